using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>
/// Gives a spawned aircraft a path of its own: points authored relative to the spot where it
/// appears, turned into world points for the <see cref="SplineFollower"/> on the same object.
/// A follower that already has points (an authored flight) keeps them.
/// </summary>
public sealed class FlightCircuit : MonoBehaviour
{
    public Vector3[] localPoints = Array.Empty<Vector3>();

    protected override void Awake()
    {
        var follower = GetComponent<SplineFollower>();
        if (follower is null || follower.points.Length > 0 || localPoints.Length < 2)
        {
            return;
        }
        var world = new Vector3[localPoints.Length];
        for (int i = 0; i < world.Length; i++)
        {
            world[i] = transform.TransformPoint(localPoints[i]);
        }
        follower.points = world;
    }

    /// <summary>An oval that starts at the origin heading along -Z and turns left, back to the start.</summary>
    public static Vector3[] Oval(float width, float length, int points = 8)
    {
        var result = new Vector3[points];
        float a = width * 0.5f, b = length * 0.5f;
        for (int i = 0; i < points; i++)
        {
            float t = i * MathF.Tau / points;
            result[i] = new Vector3(-a + a * MathF.Cos(t), 0f, -b * MathF.Sin(t));
        }
        return result;
    }
}
