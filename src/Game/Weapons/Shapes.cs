using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;

namespace SkySentry.Game.Weapons;

/// <summary>Small helpers for models built from the renderer's unit shapes.</summary>
internal static class Shapes
{
    public static GameObject Part(Transform parent, string name, PrimitiveType mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color, bool unlit = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Mathf.Euler(euler);
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(color) { unlit = unlit, emission = unlit ? color : Color.black };
        return go;
    }

    public static GameObject Node(Transform? parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go;
    }

    /// <summary>A weapon's colour from its data, or the given default.</summary>
    public static Color ColorOf(WeaponDef? def, Color fallback) =>
        def is not null && WeaponContentLoader.TryParseColor(def.color, out var c) ? Color.FromBytes(c.R, c.G, c.B) : fallback;

    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>The weapon with that number (1..12) from the loaded content, if any.</summary>
    public static WeaponDef? Weapon(int number) => GameContent.Campaign.Weapon(number);
}
