using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>Sinks a paratrooper along its own down axis until something ends it.</summary>
public sealed class ParaShootersmove : MonoBehaviour
{
    public const float SinkSpeed = 0.9f;

    protected override void Update()
    {
        transform.Translate(new Vector3(0f, -1f, 0f) * Time.deltaTime * SinkSpeed);
    }
}
