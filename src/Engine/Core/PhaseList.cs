/*
 * Holds one phase's behaviours, each carrying its own index in a field picked by the list's id, so
 * a double add is caught and removal needs no search. Removal nulls the entry instead of shifting,
 * so a loop by index keeps its place until Compact renumbers.
 */
namespace SkySentry.Engine.Core;

/// <summary>A phase's behaviours; removal leaves a hole that is closed after the frame.</summary>
internal sealed class PhaseList
{
    private readonly int _id;
    private bool _dirty;

    public PhaseList(int id) => _id = id;

    public List<Behaviour?> Items { get; } = new();

    /// <summary>
    /// Returned by ref so callers write the field inside the behaviour; a negative value means it
    /// is not in this list.
    /// </summary>
    private ref int Slot(Behaviour b)
    {
        switch (_id)
        {
            case 0: return ref b._updateSlot;
            case 1: return ref b._fixedSlot;
            default: return ref b._lateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0)
        {
            return;
        }
        slot = Items.Count;
        Registry.Add(Items, b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0)
        {
            return;
        }
        if (slot < Items.Count && ReferenceEquals(Items[slot], b))
        {
            Items[slot] = null;
            _dirty = true;
        }
        // Negative again, so a later Add is accepted and puts it at the end.
        slot = -1;
    }

    public void Compact()
    {
        if (!_dirty)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < Items.Count; r++)
        {
            var b = Items[r];
            if (b is null)
            {
                continue;
            }
            Slot(b) = w;
            Items[w++] = b;
        }
        Items.RemoveRange(w, Items.Count - w);
        _dirty = false;
    }
}
