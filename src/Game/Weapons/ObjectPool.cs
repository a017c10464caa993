using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Hands out instances of templates and takes them back: a released instance is deactivated
/// and reused instead of destroyed, so firing and exploding allocate nothing once warm.
/// A release works like a delayed destroy: the instance stays as it is until the end of the
/// frame (or the delay), and a release made for an earlier life of a reused instance is void.
/// </summary>
public sealed class ObjectPool : MonoBehaviour
{
    private struct PendingRelease
    {
        public PooledInstance Instance;
        public int Life;
        public double Due;
    }

    /// <summary>The session's pool, in a part of its own.</summary>
    public sealed class Slot
    {
        public ObjectPool? Pool;
    }

    private readonly Dictionary<GameObject, Stack<PooledInstance>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly List<PendingRelease> _pending = new(64);
    private World? _world;

    /// <summary>The pool of the running scene, created on first use.</summary>
    public static ObjectPool Instance
    {
        get
        {
            if (GameSession.Current.Part<Slot>().Pool is { } current && current && ReferenceEquals(current._world, World.Current))
            {
                return current;
            }
            var pool = new GameObject("ObjectPool").AddComponent<ObjectPool>();
            pool.Claim();
            return pool;
        }
    }

    protected override void Awake() => Claim();

    protected override void OnDestroy()
    {
        // The session outlives the scene: it must not keep the ended pool and everything it hands out.
        if (GameSession.CurrentOrNull?.Part<Slot>() is { } slot && ReferenceEquals(slot.Pool, this))
        {
            slot.Pool = null;
        }
    }

    private void Claim()
    {
        GameSession.Current.Part<Slot>().Pool = this;
        _world = World.Current;
    }

    /// <summary>Creates spare instances now (scene build), so the first shots find them ready.</summary>
    public void Prewarm(GameObject? template, int count)
    {
        if (template is null)
        {
            return;
        }
        var free = FreeList(template);
        for (int i = 0; i < count; i++)
        {
            free.Push(Create(template));
        }
    }

    /// <summary>An active instance of the template at the pose, in the state the template is in now.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        var free = FreeList(template);
        PooledInstance? item = null;
        while (free.Count > 0 && item is null)
        {
            var candidate = free.Pop();
            if (candidate && !candidate.gameObject.activeSelf)
            {
                item = candidate;
            }
        }
        item ??= Create(template);
        item.Life++;
        var go = item.gameObject;
        ResetFromTemplate(go, template);
        go.transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        return go;
    }

    /// <summary>Takes the instance back after <paramref name="delay"/> game seconds (0: at the end of this frame).</summary>
    public void Release(GameObject? instance, float delay = 0f)
    {
        if (instance is null || !instance || !instance.activeSelf)
        {
            return;
        }
        var item = instance.GetComponent<PooledInstance>();
        if (item is null)
        {
            // Not one of ours: behave like a plain delayed destroy.
            Destroy(instance, delay);
            return;
        }
        _pending.Add(new PendingRelease { Instance = item, Life = item.Life, Due = World.Current.time.timeAsDouble + Math.Max(0f, delay) });
    }

    /// <summary>Whether the instance is out of the pool (spawned and not yet taken back).</summary>
    public static bool IsLive(GameObject? instance) => instance is not null && instance && instance.activeInHierarchy;

    protected override void LateUpdate()
    {
        double now = World.Current.time.timeAsDouble;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Due > now)
            {
                continue;
            }
            _pending[i] = _pending[^1];
            _pending.RemoveAt(_pending.Count - 1);
            var item = p.Instance;
            if (!item || item.Life != p.Life || !item.gameObject.activeSelf)
            {
                continue;
            }
            item.gameObject.SetActive(false);
            FreeList(item.Template).Push(item);
        }
    }

    private Stack<PooledInstance> FreeList(GameObject template)
    {
        if (!_free.TryGetValue(template, out var list))
        {
            _free[template] = list = new Stack<PooledInstance>(8);
        }
        return list;
    }

    private static PooledInstance Create(GameObject template)
    {
        // The copy stays inactive: no Awake or OnEnable until it is spawned.
        var go = InstantiateInactive(template);
        go.name = template.name;
        var item = go.AddComponent<PooledInstance>();
        item.Template = template;
        return item;
    }

    /// <summary>Puts back what a previous life changed: the first level of children and the body's motion.</summary>
    private static void ResetFromTemplate(GameObject go, GameObject template)
    {
        var dst = go.transform;
        var src = template.transform;
        int n = Math.Min(dst.childCount, src.childCount);
        for (int i = 0; i < n; i++)
        {
            var d = dst.GetChild(i);
            var s = src.GetChild(i);
            d.localPosition = s.localPosition;
            d.localRotation = s.localRotation;
            d.localScale = s.localScale;
            d.gameObject.SetActive(s.gameObject.activeSelf);
        }
        var body = go.GetComponent<Rigidbody>();
        var bodyTemplate = template.GetComponent<Rigidbody>();
        if (body is not null && bodyTemplate is not null)
        {
            body.velocity = bodyTemplate.velocity;
            body.isKinematic = bodyTemplate.isKinematic;
            body.useGravity = bodyTemplate.useGravity;
        }
    }
}

/// <summary>Marks an instance made by the pool and remembers its template and how often it was handed out.</summary>
public sealed class PooledInstance : Component
{
    public GameObject Template { get; internal set; } = null!;

    /// <summary>Counts the spawns, so a release meant for an earlier life does not end this one.</summary>
    public int Life { get; internal set; }
}
