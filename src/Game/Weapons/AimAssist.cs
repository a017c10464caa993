using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The aim assist's on-target test: when the aiming ray itself misses, an aircraft or
/// paratrooper whose centre lies within a small angle of the crosshair counts, the nearest to
/// the centre first. The angle narrows with the zoom, so a scoped sight asks for more care.
/// </summary>
public static class AimAssist
{
    public const float LowDegrees = 1.5f;
    public const float HighDegrees = 3f;

    /// <summary>The accepted angle from the crosshair, in degrees; 0 when the assist is off.</summary>
    public static float Degrees(AimAssistLevel level, float fieldOfView)
    {
        float widest = level switch
        {
            AimAssistLevel.Low => LowDegrees,
            AimAssistLevel.High => HighDegrees,
            _ => 0f,
        };
        return widest * Math.Clamp(fieldOfView / CameraZooming.WideFov, 0.2f, 1f);
    }

    /// <summary>Nothing solid stands between the eye and the target: a target behind a hill is not under the crosshair.</summary>
    private static bool InSight(Vector3 eye, Vector3 direction, float distance, GameObject target)
    {
        if (!Physics.Raycast(new Ray(eye, direction), out var hit, distance))
        {
            return true;
        }
        var hitObject = hit.transform.gameObject;
        return ReferenceEquals(hitObject, target) || hitObject.transform.IsChildOf(target.transform) || WeaponAim.IsAimTarget(hitObject.tag)
            || hit.distance >= distance - 1f;
    }

    /// <summary>The target nearest the ray within <paramref name="degrees"/>, or null; <paramref name="scratch"/> is reused.</summary>
    public static GameObject? Pick(Ray ray, float degrees, List<GameObject> scratch)
    {
        if (degrees <= 0f)
        {
            return null;
        }
        scratch.Clear();
        var world = World.Current;
        foreach (var tag in WeaponAim.AimTargetTags)
        {
            world.CollectWithTag(tag, scratch);
        }
        float bestCos = MathF.Cos(degrees * Mathf.Deg2Rad);
        GameObject? best = null;
        var forward = Vector3.Normalize(ray.direction);
        for (int i = 0; i < scratch.Count; i++)
        {
            var to = scratch[i].transform.position - ray.origin;
            float length = to.Length();
            if (length < 1e-3f || length > MyShooting.AimRange)
            {
                continue;
            }
            float cos = Vector3.Dot(to / length, forward);
            if (cos > bestCos && InSight(ray.origin, to / length, length, scratch[i]))
            {
                bestCos = cos;
                best = scratch[i];
            }
        }
        scratch.Clear();
        return best;
    }
}
