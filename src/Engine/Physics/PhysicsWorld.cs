using System.Numerics;

namespace SkySentry.Engine;

/// <summary>Scene-wide physics queries of the current world.</summary>
public static class Physics
{
    public static Vector3 gravity
    {
        get => World.Current.physics.gravity;
        set => World.Current.physics.gravity = value;
    }

    /// <summary>The nearest hit of the ray against enabled, non-trigger colliders on active objects.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue) =>
        World.Current.physics.Raycast(ray, out hit, maxDistance);

    public static bool Raycast(Ray ray, float maxDistance = float.MaxValue) =>
        World.Current.physics.Raycast(ray, out _, maxDistance);
}

/// <summary>
/// Rigid bodies, raycasts and trigger contacts. Contacts are found by swept tests, so a fast
/// body never passes through a collider between two steps. A pair is tested when at least
/// one side is a trigger and at least one side has a rigid body (not the same one).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    // Sized for a full sky of aircraft, projectiles and effects, so a wave switching on grows no list.
    private readonly List<Collider?> _colliders = new(512);
    private readonly List<Rigidbody?> _bodies = new(256);
    private readonly List<Entry> _entries = new(512);
    // Enabled since the last step: their sweeps start where they stand.
    private readonly List<Collider> _fresh = new(64);
    private readonly BroadPhase _broadPhase = new();
    private readonly List<(int A, int B)> _pairs = new(512);
    // Sized for a busy sky, so a new record of touching pairs in play grows nothing.
    private Dictionary<long, (Collider A, Collider B)> _contacts = new(256);
    private Dictionary<long, (Collider A, Collider B)> _nextContacts = new(256);
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<Behaviour> _receivers = new(16);
    // Events of a step go out in the order the pairs were first enabled, whatever cells they fell in.
    private static readonly Comparison<ContactEvent> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private int _nextId = 1;
    private bool _dirty;

    // What the pair filter reads is copied here, so a pair that cannot touch is passed over
    // without visiting either collider.
    private struct Entry
    {
        public Collider Collider;
        public Rigidbody? Body;
        public GameObject? Owner;
        public bool Trigger;
        public Vector3 Prev;
        public Vector3 Center;
        public float Radius;
        public int Id;
    }

    private readonly record struct ContactEvent(long Key, Collider A, Collider B, bool Enter);

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    public int colliderCount { get; private set; }

    internal void Add(Collider c)
    {
        if (c._physicsSlot >= 0)
        {
            return;
        }
        c._physicsSlot = _colliders.Count;
        c._hasPrev = false;
        // A fresh id per enabling: a collider enabled again starts new contacts.
        c._physicsId = _nextId++;
        Registry.Add(_colliders, c);
        Registry.Add(_fresh, c);
        colliderCount++;
    }

    internal void Remove(Collider c)
    {
        if (c._physicsSlot < 0)
        {
            return;
        }
        if (c._physicsSlot < _colliders.Count && ReferenceEquals(_colliders[c._physicsSlot], c))
        {
            _colliders[c._physicsSlot] = null;
            _dirty = true;
            colliderCount--;
        }
        c._physicsSlot = -1;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb._physicsSlot >= 0)
        {
            return;
        }
        rb._physicsSlot = _bodies.Count;
        Registry.Add(_bodies, rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb._physicsSlot >= 0 && rb._physicsSlot < _bodies.Count && ReferenceEquals(_bodies[rb._physicsSlot], rb))
        {
            _bodies[rb._physicsSlot] = null;
            _dirty = true;
        }
        rb._physicsSlot = -1;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var dir = ray.direction;
        if (dir.LengthSquared() < 1e-12f)
        {
            return false;
        }
        var r = new Ray(ray.origin, Vector3.Normalize(dir));
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Triggers are volumes for contacts (pickup zones, projectiles), not surfaces: aiming
            // rays pass through them, so a trigger never hides the target behind it.
            if (c is null || c.isTrigger || !c.isActiveAndEnabled)
            {
                continue;
            }
            // Cheap reject by the bounding sphere before the exact test.
            var center = c.WorldCenter();
            float br = c.BoundingRadius();
            if (!Geometry.RaySphere(r.origin, r.direction, center, br, out float tb) || tb > best)
            {
                continue;
            }
            if (c.RaycastLocal(r, best, out float t, out var n) && t <= best)
            {
                best = t;
                found = true;
                hit = new RaycastHit { collider = c, distance = t, point = r.GetPoint(t), normal = n };
            }
        }
        return found;
    }

    internal void Step(float dt)
    {
        StartSweeps();
        Integrate(dt);
        FindContacts();
        Dispatch();
        if (_dirty)
        {
            Compact();
        }
    }

    /// <summary>A collider enabled since the last step sweeps from where it stands now, so its first move is tested too.</summary>
    private void StartSweeps()
    {
        for (int i = 0; i < _fresh.Count; i++)
        {
            var c = _fresh[i];
            if (c._physicsSlot >= 0 && !c._hasPrev)
            {
                c._prevCenter = c.WorldCenter();
                c._hasPrev = true;
            }
        }
        _fresh.Clear();
    }

    private void Integrate(float dt)
    {
        var g = gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb is null || rb.IsDestroyedObject || rb.isKinematic)
            {
                if (rb is not null)
                {
                    rb._accumulatedForce = Vector3.Zero;
                }
                continue;
            }
            var accel = rb._accumulatedForce / MathF.Max(rb.mass, 1e-4f);
            if (rb.useGravity)
            {
                accel += g;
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
        }
    }

    /// <summary>
    /// Lets go of ended colliders held between steps (a scene load), so the ended scene can be
    /// freed at once. A contact with an ended side sends no exit, so dropping it changes nothing.
    /// </summary>
    internal void ForgetEnded()
    {
        _entries.Clear();
        _nextContacts.Clear();
        _receivers.Clear();
        _fresh.RemoveAll(static c => c.IsDestroyedObject);
        foreach (var kv in _contacts)
        {
            if (kv.Value.A.IsDestroyedObject || kv.Value.B.IsDestroyedObject)
            {
                _contacts.Remove(kv.Key);
            }
        }
    }

    private void FindContacts()
    {
        _entries.Clear();
        _broadPhase.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c is null || !c.isActiveAndEnabled)
            {
                continue;
            }
            c.WorldBounds(out var center, out var rv, out float radius);
            var prev = c._hasPrev ? c._prevCenter : center;
            // The next step sweeps from here; written now, while the collider is at hand.
            c._prevCenter = center;
            c._hasPrev = true;
            var box = new Aabb { Min = Vector3.Min(prev, center) - rv, Max = Vector3.Max(prev, center) + rv };
            _entries.Add(new Entry
            {
                Collider = c,
                Body = c.attachedRigidbody,
                Owner = c.GameObjectOrNull,
                Trigger = c.isTrigger,
                Center = center,
                Prev = prev,
                Radius = radius,
                Id = c._physicsId,
            });
            _broadPhase.Add(box);
        }
        _broadPhase.FindPairs(_pairs);

        _nextContacts.Clear();
        int firstEvent = _events.Count;
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int p = 0; p < _pairs.Count; p++)
        {
            var (ia, ib) = _pairs[p];
            ref readonly var a = ref entries[ia];
            ref readonly var b = ref entries[ib];
            if (!(a.Trigger || b.Trigger))
            {
                continue;
            }
            if ((a.Body is null && b.Body is null) || (a.Body is not null && ReferenceEquals(a.Body, b.Body)))
            {
                continue;
            }
            if (ReferenceEquals(a.Owner, b.Owner) || !Touching(a, b))
            {
                continue;
            }
            long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
            _nextContacts[key] = (a.Collider, b.Collider);
            if (!_contacts.ContainsKey(key))
            {
                _events.Add(new ContactEvent(key, a.Collider, b.Collider, true));
            }
        }
        SortEvents(firstEvent);
        int firstExit = _events.Count;
        foreach (var kv in _contacts)
        {
            if (!_nextContacts.ContainsKey(kv.Key))
            {
                _events.Add(new ContactEvent(kv.Key, kv.Value.A, kv.Value.B, false));
            }
        }
        SortEvents(firstExit);
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
    }

    private void SortEvents(int from)
    {
        if (_events.Count - from > 1)
        {
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events)[from..].Sort(ByKey);
        }
    }

    private static bool Touching(in Entry a, in Entry b)
    {
        var moveA = a.Center - a.Prev;
        var moveB = b.Center - b.Prev;
        float fastA = moveA.LengthSquared();
        float fastB = moveB.LengthSquared();
        // Sweep the faster one, in the frame of the other, when it moved a real part of its size.
        if (fastA >= fastB && fastA > 0.0625f * a.Radius * a.Radius)
        {
            return b.Collider.OverlapsCapsule(a.Prev + moveB, a.Center, SweepRadius(a.Collider));
        }
        if (fastB > fastA && fastB > 0.0625f * b.Radius * b.Radius)
        {
            return a.Collider.OverlapsCapsule(b.Prev + moveA, b.Center, SweepRadius(b.Collider));
        }
        return StaticOverlap(a.Collider, b.Collider);
    }

    private static float SweepRadius(Collider c) => c switch
    {
        SphereCollider s => s.WorldRadius,
        CapsuleCollider k => k.WorldRadius,
        _ => c.BoundingRadius(),
    };

    private static bool StaticOverlap(Collider a, Collider b)
    {
        switch (a)
        {
            case SphereCollider s:
                return b.OverlapsSphere(s.WorldCenter(), s.WorldRadius);
            case CapsuleCollider k:
                k.Segment(out var p, out var q);
                return b.OverlapsCapsule(p, q, k.WorldRadius);
        }
        switch (b)
        {
            case SphereCollider s:
                return a.OverlapsSphere(s.WorldCenter(), s.WorldRadius);
            case CapsuleCollider k:
                k.Segment(out var p, out var q);
                return a.OverlapsCapsule(p, q, k.WorldRadius);
        }
        var ba = (BoxCollider)a;
        var bb = (BoxCollider)b;
        return Geometry.ObbObb(ba.WorldCenter(), ba.transform.rotation, ba.WorldHalf, bb.WorldCenter(), bb.transform.rotation, bb.WorldHalf);
    }

    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Send(e.A, e.B, e.Enter);
            Send(e.B, e.A, e.Enter);
        }
        _events.Clear();
    }

    /// <summary>Tells the behaviours of the collider's object (and of its body's object) about the other collider.</summary>
    private void Send(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyedObject || other.IsDestroyedObject)
        {
            return;
        }
        _receivers.Clear();
        Collect(self.gameObject);
        var rb = self.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, self.gameObject))
        {
            Collect(rb.gameObject);
        }
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (r.isActiveAndEnabled)
            {
                _world.CallTrigger(r, other, enter);
            }
        }
        _receivers.Clear();
    }

    private void Collect(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.TypeInfo.HasTrigger)
            {
                _receivers.Add(b);
            }
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _colliders.Count; r++)
        {
            var c = _colliders[r];
            if (c is null)
            {
                continue;
            }
            c._physicsSlot = w;
            _colliders[w++] = c;
        }
        _colliders.RemoveRange(w, _colliders.Count - w);
        w = 0;
        for (int r = 0; r < _bodies.Count; r++)
        {
            var b = _bodies[r];
            if (b is null)
            {
                continue;
            }
            b._physicsSlot = w;
            _bodies[w++] = b;
        }
        _bodies.RemoveRange(w, _bodies.Count - w);
        _dirty = false;
    }
}
