using System.Runtime.InteropServices;

namespace SkySentry.Engine;

/// <summary>
/// The enabled renderers of the current world, so a host draws them without searching the
/// scene. Order is unspecified: a removal moves the last entry into the hole.
/// </summary>
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> MeshList = new();
    private static readonly List<TerrainRenderer> TerrainList = new();
    private static readonly List<ParticleSystem> ParticleList = new();

    public static ReadOnlySpan<MeshRenderer> meshRenderers => CollectionsMarshal.AsSpan(MeshList);
    public static ReadOnlySpan<TerrainRenderer> terrains => CollectionsMarshal.AsSpan(TerrainList);
    public static ReadOnlySpan<ParticleSystem> particleSystems => CollectionsMarshal.AsSpan(ParticleList);

    internal static void Add(MeshRenderer r) => Add(MeshList, r);
    internal static void Remove(MeshRenderer r) => Remove(MeshList, r);
    internal static void Add(TerrainRenderer r) => Add(TerrainList, r);
    internal static void Remove(TerrainRenderer r) => Remove(TerrainList, r);
    internal static void Add(ParticleSystem r) => Add(ParticleList, r);
    internal static void Remove(ParticleSystem r) => Remove(ParticleList, r);

    internal static void Reset()
    {
        MeshList.Clear();
        TerrainList.Clear();
        ParticleList.Clear();
    }

    private static void Add<T>(List<T> list, T item) where T : Behaviour
    {
        if (item._registrySlot >= 0)
        {
            return;
        }
        item._registrySlot = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item) where T : Behaviour
    {
        int slot = item._registrySlot;
        item._registrySlot = -1;
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], item))
        {
            return;
        }
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot]._registrySlot = slot;
        }
        list.RemoveAt(last);
    }
}
