/*
 * Keeps a world's objects in a slot list, in registration order, beside an index of lists by tag.
 * Register writes the slot number into the object, so Unregister can null that slot without
 * searching or shifting; Compact later closes the holes and rewrites the numbers. Until then holes
 * stay in place, so walks over the slots test for null, while tag lists shrink at once. The Find
 * and Collect searches give only objects active in the hierarchy; All leaves that test out.
 */
namespace SkySentry.Engine.Core;

/// <summary>
/// The live objects of one world in creation order, with their tags: registration, the
/// holes destroyed objects leave (closed after the frame) and the searches over them.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject?> _objects = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private readonly TemplateStore _templates;
    private bool _dirty;

    public ObjectRegistry(TemplateStore templates) => _templates = templates;

    public int Count { get; private set; }

    /// <summary>True when a destroyed object left a hole that <see cref="Compact"/> closes.</summary>
    public bool IsDirty => _dirty;

    /// <summary>The slots, holes included; a slot never moves until the next compaction.</summary>
    public List<GameObject?> Slots => _objects;

    public void Register(GameObject go)
    {
        // Objects made while a template builds are only flagged: with no slot, count or tag entry,
        // the searches here can't find them.
        if (_templates.IsBuilding)
        {
            go._isTemplate = true;
            return;
        }
        go._registry = this;
        // Taken before the add, so it equals the index the object is about to get.
        go._worldSlot = _objects.Count;
        Registry.Add(_objects, go);
        Count++;
        AddTag(go, go.tag);
        go.RefreshActive();
    }

    /// <summary>
    /// Works from the tags passed in, not from go.tag, and appends to the new tag's list, so a
    /// retagged object comes after those already there in tag searches.
    /// </summary>
    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list))
        {
            list.Remove(go);
        }
        AddTag(go, newTag);
    }

    private void AddTag(GameObject go, string tag)
    {
        if (tag == GameObject.Untagged)
        {
            return;
        }
        if (!_byTag.TryGetValue(tag, out var list))
        {
            _byTag[tag] = list = new List<GameObject>();
        }
        Registry.Add(list, go);
    }

    /// <summary>Takes a destroyed object out of its tag list and leaves a hole in its slot.</summary>
    public void Unregister(GameObject go)
    {
        if (go.tag != GameObject.Untagged && _byTag.TryGetValue(go.tag, out var list))
        {
            list.Remove(go);
        }
        // The slot must still hold this very object, so a second call, or one for an object that
        // was never registered, leaves Count and the dirty flag alone.
        if (go._worldSlot >= 0 && go._worldSlot < _objects.Count && ReferenceEquals(_objects[go._worldSlot], go))
        {
            _objects[go._worldSlot] = null;
            _dirty = true;
            Count--;
        }
    }

    public void Compact()
    {
        // Slides the survivors down in order: with slots A, null, C, object C moves to index 1,
        // its _worldSlot becomes 1, and one trailing slot is cut. A walk by index still under way
        // would skip objects, so this has to wait until such loops are done.
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var go = _objects[r];
            if (go is null)
            {
                continue;
            }
            go._worldSlot = w;
            _objects[w++] = go;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _dirty = false;
    }

    // ---- searches -----------------------------------------------------------------------

    public GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
        {
            if (go is not null && go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list)
            {
                if (go.activeInHierarchy)
                {
                    return go;
                }
            }
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return Array.Empty<GameObject>();
        }
        // Counts first so the array is allocated once at its exact size; both passes use the same
        // test, so k ends at n.
        int n = 0;
        foreach (var go in list)
        {
            if (go.activeInHierarchy)
            {
                n++;
            }
        }
        var result = new GameObject[n];
        int k = 0;
        foreach (var go in list)
        {
            if (go.activeInHierarchy)
            {
                result[k++] = go;
            }
        }
        return result;
    }

    /// <summary>
    /// Appends without clearing the list, so a caller that reuses one must empty it first.
    /// </summary>
    public void CollectWithTag(string tag, List<GameObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return;
        }
        foreach (var go in list)
        {
            if (go.activeInHierarchy)
            {
                into.Add(go);
            }
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in _objects)
        {
            if (go is null || !go.activeInHierarchy)
            {
                continue;
            }
            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go is null || !go.activeInHierarchy)
            {
                continue;
            }
            // Goes through the components one by one, so an object with two matches gives two
            // results; one already destroyed but still listed is left out.
            foreach (var c in go._components)
            {
                if (TypeTest<T>.As(c) is { } t && !c._destroyed)
                {
                    list.Add(t);
                }
            }
        }
        return list.ToArray();
    }

    public LiveObjects All() => new(_objects);
}
