using System.Numerics;

namespace SkySentry.Engine.Physics;

/// <summary>
/// The rigid bodies of a world and their motion each step. A body that nothing moves (no
/// velocity, no force, no gravity) rests: the step passes it over on a flag of its own, without
/// reading the body, until something sets it moving. A sky of aircraft flown by their paths,
/// whose bodies only take a shove when hit, then costs a flag a body.
/// </summary>
internal sealed class BodySet
{
    private Slot[] _slots = new Slot[256];
    private int _count;
    private bool _dirty;

    private struct Slot
    {
        public Rigidbody? Body;
        public bool Moving;
    }

    /// <summary>Grows each time a body comes or goes, so colliders look up their body again.</summary>
    public int changes { get; private set; }

    public void Add(Rigidbody rb)
    {
        if (rb._physicsSlot >= 0)
        {
            return;
        }
        if (_count == _slots.Length)
        {
            // The old storage is cleared for the reason Registry gives: it may be of an older generation.
            var old = _slots;
            _slots = new Slot[old.Length * 2];
            old.AsSpan().CopyTo(_slots);
            old.AsSpan().Clear();
        }
        rb._physicsSlot = _count;
        rb._resting = false;
        _slots[_count++] = new Slot { Body = rb, Moving = true };
        changes++;
    }

    public void Remove(Rigidbody rb)
    {
        if (Holds(rb))
        {
            _slots[rb._physicsSlot] = default;
            _dirty = true;
            changes++;
        }
        rb._physicsSlot = -1;
    }

    /// <summary>Something may move a resting body: the next step reads it again.</summary>
    public void Wake(Rigidbody rb)
    {
        if (Holds(rb))
        {
            _slots[rb._physicsSlot].Moving = true;
            rb._resting = false;
        }
    }

    private bool Holds(Rigidbody rb) =>
        rb._physicsSlot >= 0 && rb._physicsSlot < _count && ReferenceEquals(_slots[rb._physicsSlot].Body, rb);

    public void Integrate(float dt, Vector3 gravity)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[i];
            var rb = slot.Body;
            if (!slot.Moving || rb is null)
            {
                continue;
            }
            if (rb.IsDestroyedObject || rb.isKinematic)
            {
                rb._accumulatedForce = Vector3.Zero;
                Rest(ref slot, rb);
                continue;
            }
            var accel = rb._accumulatedForce / MathF.Max(rb.mass, 1e-4f);
            if (rb.useGravity)
            {
                accel += gravity;
            }
            var v = rb.velocity + accel * dt;
            if (rb.drag > 0f)
            {
                v /= 1f + rb.drag * dt;
            }
            rb.velocity = v;
            rb._accumulatedForce = Vector3.Zero;
            if (v != Vector3.Zero)
            {
                rb.transform.position += v * dt;
            }
            else if (!rb.useGravity)
            {
                Rest(ref slot, rb);
            }
        }
    }

    // With no force, gravity or velocity a step leaves the body as it is, so skipping it changes nothing.
    private static void Rest(ref Slot slot, Rigidbody rb)
    {
        slot.Moving = false;
        rb._resting = true;
    }

    /// <summary>Closes the gaps bodies that left have made, keeping the order the others came in.</summary>
    public void Compact()
    {
        if (!_dirty)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _slots[r].Body;
            if (b is null)
            {
                continue;
            }
            b._physicsSlot = w;
            _slots[w++] = _slots[r];
        }
        _slots.AsSpan(w, _count - w).Clear();
        _count = w;
        _dirty = false;
    }
}
