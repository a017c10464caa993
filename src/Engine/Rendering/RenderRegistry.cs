/*
 * Keeps per-world lists of enabled renderers that a host can walk as spans. Renderers add
 * themselves when enabled and remove themselves when disabled, and the static front reads the
 * lists of the current world's RenderState. Each listed item stores its own index in
 * _registrySlot, so removal needs no search.
 */
using System.Runtime.InteropServices;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Rendering;

/// <summary>The enabled renderers of the current world, so a host draws them without searching the scene.</summary>
public static class RenderRegistry
{
    private static RenderLists L => RenderState.Current.renderLists;

    public static ReadOnlySpan<MeshRenderer> meshRenderers => L.meshRenderers;
    public static ReadOnlySpan<TerrainRenderer> terrains => L.terrains;
    public static ReadOnlySpan<ParticleSystem> particleSystems => L.particleSystems;
}

/// <summary>
/// The enabled renderers of one world. Order is unspecified: a removal moves the last entry
/// into the hole.
/// </summary>
internal sealed class RenderLists
{
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<TerrainRenderer> _terrains = new();
    private readonly List<ParticleSystem> _particles = new();

    /// <summary>
    /// The span views the list's own storage, so don't add or remove renderers while holding it.
    /// </summary>
    public ReadOnlySpan<MeshRenderer> meshRenderers => CollectionsMarshal.AsSpan(_meshes);
    public ReadOnlySpan<TerrainRenderer> terrains => CollectionsMarshal.AsSpan(_terrains);
    public ReadOnlySpan<ParticleSystem> particleSystems => CollectionsMarshal.AsSpan(_particles);

    internal void Add(MeshRenderer r) => Add(_meshes, r);
    internal void Remove(MeshRenderer r) => Remove(_meshes, r);
    internal void Add(TerrainRenderer r) => Add(_terrains, r);
    internal void Remove(TerrainRenderer r) => Remove(_terrains, r);
    internal void Add(ParticleSystem r) => Add(_particles, r);
    internal void Remove(ParticleSystem r) => Remove(_particles, r);

    private static void Add<T>(List<T> list, T item) where T : Behaviour
    {
        // A slot of 0 or more means already listed; a second add would duplicate the entry.
        if (item._registrySlot >= 0)
        {
            return;
        }
        item._registrySlot = list.Count;
        Registry.Add(list, item);
    }

    private static void Remove<T>(List<T> list, T item) where T : Behaviour
    {
        int slot = item._registrySlot;
        item._registrySlot = -1;
        // A stale slot may point past the end or at another item, which must stay listed.
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], item))
        {
            return;
        }
        int last = list.Count - 1;
        // Removing A from [A, B, C] moves C to index 0, sets its slot to 0, then drops index 2.
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot]._registrySlot = slot;
        }
        list.RemoveAt(last);
    }
}
