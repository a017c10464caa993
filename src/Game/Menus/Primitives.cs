/*
 * Builds one coloured primitive as a child object, placed, turned and scaled relative to its
 * parent, so a model is made by calling it once per piece under a shared transform.
 */
using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>One shaped part of a model made from the renderer's unit primitives.</summary>
internal static class Primitives
{
    public static GameObject Part(Transform parent, string name, PrimitiveType mesh, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default, Color? emission = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Mathf.Euler(euler);
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // Without an emission the part gets black, which adds no glow.
        r.material = new Material(color) { emission = emission ?? Color.black };
        return go;
    }
}
