using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Enemies;

public static partial class AircraftModels
{
    private static readonly Color PortLight = Color.FromBytes(255, 50, 40);
    private static readonly Color StarboardLight = Color.FromBytes(60, 255, 110);
    private static readonly Color TailLight = Color.FromBytes(255, 250, 235);

    /// <summary>
    /// Red to the left, green to the right, white at the tail: glowing points that give an aircraft
    /// away against a night sky, where its paint alone would be a dark shape.
    /// </summary>
    private static void NavigationLights(Transform m, Vector3 starboardTip, Vector3 tail, float size)
    {
        var port = starboardTip with { X = -starboardTip.X };
        Part(m, "Light Port", PrimitiveType.Sphere, port, new Vector3(size), PortLight, unlit: true);
        Part(m, "Light Starboard", PrimitiveType.Sphere, starboardTip, new Vector3(size), StarboardLight, unlit: true);
        Part(m, "Light Tail", PrimitiveType.Sphere, tail, new Vector3(size * 0.8f), TailLight, unlit: true);
    }

    /// <summary>Lets the sky's rim light outline every lit part of a model.</summary>
    private static GameObject WithRim(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.material.unlit)
            {
                r.material.rim = 1f;
            }
        }
        return root;
    }
}
