using System.Diagnostics;
using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Physics;

/// <summary>
/// Rigid bodies, raycasts and trigger contacts. Contacts are found by swept tests, so a fast
/// body never passes through a collider between two steps. A pair is tested when at least
/// one side is a trigger and at least one side has a rigid body (not the same one).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly ObjectSpace _space;
    // One slot per enabled collider, sized for a full sky of aircraft, projectiles and effects,
    // so a wave switching on grows nothing.
    private Proxy[] _proxies = new Proxy[512];
    private int _proxyCount;
    private readonly BodySet _bodies = new();
    // One a proxy at most, refilled each step; only the slots a step leaves unused are cleared.
    private ContactEntry[] _entries = new ContactEntry[512];
    private int _entryCount;
    private readonly List<Kind> _kinds = new(512);
    // Enabled since the last step: their sweeps start where they stand.
    private readonly List<Collider> _fresh = new(64);
    private readonly BroadPhase _broadPhase = new();
    private readonly List<(int A, int B)> _pairs = new(512);
    // Sized for a busy sky, so a new record of touching pairs in play grows nothing.
    private Dictionary<long, (Collider A, Collider B)> _contacts = new(256);
    private Dictionary<long, (Collider A, Collider B)> _nextContacts = new(256);
    private readonly TriggerDispatch _triggers = new();
    // Colliders ahead whose transforms are asked for: about what covers a wait on memory with the work on those before.
    private const int FetchAhead = 8;
    // Events of a step go out in the order the pairs were first enabled, whatever cells they fell in.
    private int _nextId = 1;
    private int _nextGroup = 1;
    private int _resolvedStructure = -1;
    private int _resolvedBodies = -1;
    private bool _dirty;
    private PhysicsTotals _totals;

    /// <summary>
    /// What the step keeps of a collider between steps: its body and object are looked up only
    /// when the hierarchy or the bodies change, its shape only when the shape changes, so the
    /// pass over every collider reads its transform and nothing else of the scene.
    /// </summary>
    private struct Proxy
    {
        public Collider? Collider;
        public Transform? Transform;
        public ColliderShape Shape;
        // The body's group, else the object's: a model's own colliders never pair.
        public int Group;
        public int Id;
        public Vector3 Prev;
        public bool HasPrev;
        public bool HasBody;
        public bool Resolved;
    }

    // The first test of a candidate pair, packed small: most pairs that cannot touch end here,
    // without the step reading their entries.
    private struct Kind
    {
        public bool Trigger;
        public bool HasBody;
    }

    internal PhysicsWorld(ObjectSpace space) => _space = space;

    internal static PhysicsWorld Current => Ambient<PhysicsWorld>.Value;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    public int colliderCount { get; private set; }

    public PhysicsTotals totals => _totals;

    internal void Add(Collider c)
    {
        if (c._physicsSlot >= 0)
        {
            return;
        }
        if (_proxyCount == _proxies.Length)
        {
            GrowProxies();
        }
        c._physicsSlot = _proxyCount;
        // A fresh id per enabling: a collider enabled again starts new contacts.
        c._physicsId = _nextId++;
        _proxies[_proxyCount++] = new Proxy { Collider = c, Id = c._physicsId };
        Registry.Add(_fresh, c);
        colliderCount++;
    }

    // The old storage is cleared for the reason Registry gives: it may be of an older generation.
    private void GrowProxies()
    {
        var old = _proxies;
        _proxies = new Proxy[old.Length * 2];
        old.AsSpan().CopyTo(_proxies);
        old.AsSpan().Clear();
        _entries = new ContactEntry[_proxies.Length];
        _entryCount = 0;
    }

    internal void Remove(Collider c)
    {
        int slot = c._physicsSlot;
        if (slot < 0)
        {
            return;
        }
        if (slot < _proxyCount && ReferenceEquals(_proxies[slot].Collider, c))
        {
            _proxies[slot] = default;
            _dirty = true;
            colliderCount--;
        }
        c._physicsSlot = -1;
    }

    /// <summary>The collider's shape changed: the step reads it again.</summary>
    internal void Reshape(Collider c)
    {
        int slot = c._physicsSlot;
        if (slot < _proxyCount && ReferenceEquals(_proxies[slot].Collider, c))
        {
            _proxies[slot].Resolved = false;
        }
    }

    internal void AddBody(Rigidbody rb) => _bodies.Add(rb);

    internal void RemoveBody(Rigidbody rb) => _bodies.Remove(rb);

    internal void WakeBody(Rigidbody rb) => _bodies.Wake(rb);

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
        for (int i = 0; i < _proxyCount; i++)
        {
            var c = _proxies[i].Collider;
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
        long start = Stopwatch.GetTimestamp();
        StartSweeps();
        _bodies.Integrate(dt, gravity);
        long broadPhase = FindContacts();
        _triggers.Dispatch();
        if (_dirty)
        {
            Compact();
        }
        _bodies.Compact();
        var t = _totals;
        _totals = new PhysicsTotals(t.steps + 1, t.colliders + _entryCount, t.pairs + _pairs.Count, t.contacts + _contacts.Count,
            t.stepTicks + (Stopwatch.GetTimestamp() - start), t.broadPhaseTicks + broadPhase);
    }

    /// <summary>A collider enabled since the last step sweeps from where it stands now, so its first move is tested too.</summary>
    private void StartSweeps()
    {
        for (int i = 0; i < _fresh.Count; i++)
        {
            var c = _fresh[i];
            if (c._physicsSlot >= 0)
            {
                ref var p = ref _proxies[c._physicsSlot];
                if (!p.HasPrev)
                {
                    p.Prev = c.WorldCenter();
                    p.HasPrev = true;
                }
            }
        }
        _fresh.Clear();
    }

    /// <summary>
    /// Lets go of ended colliders held between steps (a scene load), so the ended scene can be
    /// freed at once. A contact with an ended side sends no exit, so dropping it changes nothing.
    /// </summary>
    internal void ForgetEnded()
    {
        _entries.AsSpan(0, _entryCount).Clear();
        _entryCount = 0;
        _nextContacts.Clear();
        _triggers.ForgetEnded();
        _fresh.RemoveAll(static c => c.IsDestroyedObject);
        foreach (var kv in _contacts)
        {
            if (kv.Value.A.IsDestroyedObject || kv.Value.B.IsDestroyedObject)
            {
                _contacts.Remove(kv.Key);
            }
        }
    }

    /// <summary>Finds the step's contacts and their events; returns the broad phase's ticks.</summary>
    private long FindContacts()
    {
        CollectBounds();
        long start = Stopwatch.GetTimestamp();
        _broadPhase.FindPairs(_pairs);
        long broadPhase = Stopwatch.GetTimestamp() - start;

        _nextContacts.Clear();
        int firstEvent = _triggers.Count;
        var kinds = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_kinds);
        var entries = _entries.AsSpan(0, _entryCount);
        for (int p = 0; p < _pairs.Count; p++)
        {
            // The broad phase already left out pairs of one body or one object.
            var (ia, ib) = _pairs[p];
            var ka = kinds[ia];
            var kb = kinds[ib];
            if (!(ka.Trigger || kb.Trigger) || !(ka.HasBody || kb.HasBody))
            {
                continue;
            }
            ref readonly var a = ref entries[ia];
            ref readonly var b = ref entries[ib];
            if (!ContactTests.Touching(a, b))
            {
                continue;
            }
            long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
            _nextContacts[key] = (a.Collider, b.Collider);
            if (!_contacts.ContainsKey(key))
            {
                _triggers.Add(key, a.Collider, b.Collider, enter: true);
            }
        }
        _triggers.SortFrom(firstEvent);
        int firstExit = _triggers.Count;
        foreach (var kv in _contacts)
        {
            if (!_nextContacts.ContainsKey(kv.Key))
            {
                _triggers.Add(kv.Key, kv.Value.A, kv.Value.B, enter: false);
            }
        }
        _triggers.SortFrom(firstExit);
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        Headroom.Keep(_kinds);
        Headroom.Keep(_pairs);
        Headroom.Keep(_contacts);
        Headroom.Keep(_nextContacts);
        return broadPhase;
    }

    /// <summary>Every enabled collider's swept box into the broad phase, with what the pair tests read of it.</summary>
    private void CollectBounds()
    {
        int used = _entryCount;
        _entryCount = 0;
        _kinds.Clear();
        _broadPhase.Clear();
        // Bodies come and go without the hierarchy changing; either change means proxies look again.
        bool relook = _space.structureVersion != _resolvedStructure || _bodies.changes != _resolvedBodies;
        _resolvedStructure = _space.structureVersion;
        _resolvedBodies = _bodies.changes;
        for (int i = 0; i < _proxyCount; i++)
        {
            ref var p = ref _proxies[i];
            var c = p.Collider;
            if (c is null)
            {
                continue;
            }
            // Only enabled colliders on active objects hold a slot: disabling one gives it up.
            Debug.Assert(c.isActiveAndEnabled, "a collider in the step is enabled");
            if (relook || !p.Resolved)
            {
                Resolve(ref p, c);
            }
            if (i + FetchAhead < _proxyCount)
            {
                Prefetch.Object(_proxies[i + FetchAhead].Transform);
            }
            var e = new ContactEntry { Collider = c, Id = p.Id };
            p.Shape.Place(p.Transform!, c, ref e, out var rv);
            var center = e.Center;
            e.Prev = p.HasPrev ? p.Prev : center;
            // The next step sweeps from here.
            p.Prev = center;
            p.HasPrev = true;
            _kinds.Add(new Kind { Trigger = p.Shape.Trigger, HasBody = p.HasBody });
            _broadPhase.Add(new Aabb { Min = Vector3.Min(e.Prev, center) - rv, Max = Vector3.Max(e.Prev, center) + rv }, p.Group);
            _entries[_entryCount++] = e;
        }
        // Let go of the colliders of last step's entries past this step's.
        if (_entryCount < used)
        {
            _entries.AsSpan(_entryCount, used - _entryCount).Clear();
        }
    }

    private void Resolve(ref Proxy p, Collider c)
    {
        p.Transform = c.transform;
        p.Shape = c.Shape();
        var body = c.attachedRigidbody;
        p.HasBody = body is not null;
        if (body is not null)
        {
            p.Group = body._physicsGroup != 0 ? body._physicsGroup : body._physicsGroup = _nextGroup++;
        }
        else if (c.GameObjectOrNull is { } owner)
        {
            p.Group = owner._physicsGroup != 0 ? owner._physicsGroup : owner._physicsGroup = _nextGroup++;
        }
        p.Resolved = true;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _proxyCount; r++)
        {
            var c = _proxies[r].Collider;
            if (c is null)
            {
                continue;
            }
            c._physicsSlot = w;
            _proxies[w++] = _proxies[r];
        }
        _proxies.AsSpan(w, _proxyCount - w).Clear();
        _proxyCount = w;
        _dirty = false;
    }
}
