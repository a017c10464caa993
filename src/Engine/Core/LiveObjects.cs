/*
 * Walks a list of object slots in place, skipping holes and objects already marked destroyed. The
 * struct wraps the list itself, not a copy, and its enumerator keeps just an index into it, so a
 * slot emptied ahead of the loop is passed over.
 */
using System.Collections;

namespace SkySentry.Engine.Core;

/// <summary>The live objects of a world; <c>foreach</c> over it allocates nothing.</summary>
public readonly struct LiveObjects : IEnumerable<GameObject>
{
    private readonly List<GameObject?> _objects;

    internal LiveObjects(List<GameObject?> objects) => _objects = objects;

    public Enumerator GetEnumerator() => new(_objects);

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<GameObject>
    {
        private readonly List<GameObject?> _objects;
        private int _index;

        internal Enumerator(List<GameObject?> objects)
        {
            _objects = objects;
            _index = -1;
            Current = null!;
        }

        public GameObject Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // Count is read again on each step, so objects added during the loop are visited too,
            // where List's own enumerator would throw on the change.
            while (++_index < _objects.Count)
            {
                var go = _objects[_index];
                if (go is not null && !go._destroyed)
                {
                    Current = go;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
