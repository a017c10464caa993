using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>Spins a main rotor about its own up axis, on top of whatever its parent does.</summary>
public sealed class Rotate : MonoBehaviour
{
    public const float DegreesPerSecond = 600f;

    protected override void Update()
    {
        transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.deltaTime, 0f));
    }
}
