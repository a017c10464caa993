using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>Sways a menu camera slowly around its spot while it keeps looking at one point.</summary>
public sealed class CameraDrift : MonoBehaviour
{
    public Vector3 Anchor;
    public Vector3 LookAt;
    public float Amplitude = 2f;
    public float Period = 24f;

    protected override void Update()
    {
        float a = Time.time * (MathF.Tau / Period);
        var sway = new Vector3(MathF.Sin(a) * Amplitude, MathF.Sin(a * 0.7f) * Amplitude * 0.3f, MathF.Cos(a * 0.5f) * Amplitude * 0.5f);
        transform.position = Anchor + sway;
        transform.LookAt(LookAt);
    }
}
