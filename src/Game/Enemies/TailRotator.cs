using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>Spins a tail rotor about its own right axis.</summary>
public sealed class TailRotator : MonoBehaviour
{
    public const float DegreesPerSecond = 200f;

    protected override void Update()
    {
        transform.Rotate(new Vector3(DegreesPerSecond * Time.deltaTime, 0f, 0f));
    }
}
