using System.Runtime.InteropServices;

namespace SkySentry.Engine.Core;

/// <summary>
/// Adding to the engine's long-lived lists of scene objects. When such a list outgrows its
/// storage, the old storage is cleared: it is garbage by then, but often of an older
/// generation, and the collector would keep every object it still names (and through the
/// hierarchy the whole scene) alive into the next collection.
/// </summary>
internal static class Registry
{
    public static void Add<T>(List<T> list, T item)
    {
        if (list.Count == list.Capacity)
        {
            var old = CollectionsMarshal.AsSpan(list);
            list.Capacity = Math.Max(4, list.Capacity * 2);
            old.Clear();
        }
        list.Add(item);
    }
}
