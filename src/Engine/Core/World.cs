using System.Numerics;

namespace SkySentry.Engine;

/// <summary>
/// One running engine: its objects, clock, schedulers, physics, scenes and UI.
/// </summary>
/// <remarks>
/// The order inside a frame (<see cref="Step"/>) is fixed:
/// 1. the clock advances; 2. input is read and widget events are dispatched (they work at
/// time scale 0); 3. pending Start calls; 4. fixed steps (FixedUpdate, then physics), none at
/// time scale 0; 5. pending Start calls again, so Start always runs before the first Update;
/// 6. Update; 7. timed routines; 8. delayed calls; 9. LateUpdate; 10. the destroy queue (and
/// delayed destroys that are due); 11. a pending scene load; the host renders afterwards.
/// No exception leaves a frame: a failing callback is logged as an error and the frame goes on.
/// The world owns everything the engine keeps between frames: besides the above its services,
/// its log, its cameras, renderers, sky and audio mix. The static helpers act on the world
/// current on the calling thread: the one made last, or stepped last.
/// </remarks>
public sealed class World
{
    [ThreadStatic]
    private static World? _current;

    private readonly List<GameObject?> _objects = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private readonly PhaseList _updates = new(0);
    private readonly PhaseList _fixedUpdates = new(1);
    private readonly PhaseList _lateUpdates = new(2);
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroying = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroys = new();
    private readonly Dictionary<string, Func<GameObject>> _templateFactories = new();
    private readonly Dictionary<string, GameObject> _templates = new();
    private int _buildingTemplate;
    private bool _objectsDirty;
    private bool _processingDestroys;

    public World(ServiceSet? services = null, Logger? logger = null)
    {
        this.services = services ?? new ServiceSet();
        this.logger = logger ?? new Logger();
        time = new TimeState();
        coroutines = new CoroutineScheduler(this);
        invokes = new InvokeScheduler(this);
        scenes = new SceneTable();
        physics = new PhysicsWorld(this);
        ui = new UISystem(this);
        input = new InputState();
        _current = this;
    }

    /// <summary>The world that static helpers (Time, SceneManager, Physics, searches) act on.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no engine world has been created");

    public static World? CurrentOrNull => _current;

    public static bool HasCurrent => _current is not null;

    /// <summary>What runs this world (the game's session); the engine never looks inside.</summary>
    public object? owner { get; set; }

    public ServiceSet services { get; }
    public Logger logger { get; }

    internal readonly List<Camera> cameras = new();
    internal readonly RenderLists renderLists = new();
    internal readonly AudioMix audioMix = new();
    internal SkyMaterial skybox = new();
    internal int screenWidth = 1280;
    internal int screenHeight = 720;
    internal bool simulateParticles = true;

    // Bumped whenever parents or components change, so lookups up the hierarchy can be cached.
    internal int structureVersion;

    public TimeState time { get; }
    internal CoroutineScheduler coroutines { get; }
    internal InvokeScheduler invokes { get; }
    internal SceneTable scenes { get; }
    public PhysicsWorld physics { get; }
    public UISystem ui { get; }
    public InputState input { get; }

    /// <summary>Where input comes from each frame (the window, a script, nothing).</summary>
    public IInputSource? inputSource { get; set; }

    private uint _particleSeed = 1;
    private uint _particleStreams;

    /// <summary>Seeds the particle systems: the same seed and the same play give the same smoke and sparks.</summary>
    public void SeedParticles(int seed)
    {
        _particleSeed = unchecked((uint)seed);
        _particleStreams = 0;
    }

    /// <summary>A random stream for the next particle system to switch on, in the order they switch on.</summary>
    internal Xorshift NextParticleStream() => new(unchecked((_particleSeed * 2246822519u) ^ (++_particleStreams * 2654435761u)));

    public int objectCount { get; private set; }
    public int routineCount => coroutines.Count;
    public int delayedCallCount => invokes.Count;

    /// <summary>Makes this world the current one again (tests that hold two worlds).</summary>
    public void MakeCurrent() => _current = this;

    // ---- scenes -------------------------------------------------------------------------

    public void RegisterScene(string name, SceneBuilder build) => scenes.Register(name, build);

    /// <summary>The registered scene names in build index order.</summary>
    public IReadOnlyList<string> sceneNames => scenes.Names;

    /// <summary>True when a scene of this name is in the build table.</summary>
    public bool HasScene(string name) => scenes.IndexOf(name, logMissing: false) >= 0;

    public event Action<Scene>? SceneLoaded
    {
        add => scenes.Loaded += value;
        remove => scenes.Loaded -= value;
    }

    /// <summary>Loads a scene at once (start-up, tests); the frame loop loads at frame end instead.</summary>
    public void LoadSceneNow(string name)
    {
        int i = scenes.IndexOf(name);
        if (i >= 0)
        {
            SwitchScene(i);
        }
    }

    private void SwitchScene(int index)
    {
        // Everything of the old scene ends, except the objects that survive loads.
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go is not null && !go._destroyed && go.transform.parent is null && !go._survivesLoads)
            {
                DestroyImmediate(go);
            }
        }
        _destroyQueue.RemoveAll(static o => o._destroyed);
        _delayedDestroys.RemoveAll(static d => d.Obj._destroyed);
        CompactObjects();
        try
        {
            scenes.Build(index);
        }
        catch (Exception ex)
        {
            Log.Error($"building scene \"{scenes.NameOf(index)}\" failed: {ex.GetType().Name}: {ex.Message}");
        }
        scenes.CompleteAsync();
        // Objects the new scene destroyed while waking (duplicate singletons) go before its first frame.
        ProcessDestroyQueue();
    }

    // ---- frame loop ---------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        _current = this;
        var t = time;
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        unscaledDelta = MathF.Min(unscaledDelta, t.maximumDeltaTime);
        t.frameCount++;
        t.unscaledDeltaTime = unscaledDelta;
        t.deltaTime = unscaledDelta * t.timeScale;
        t.unscaledTimeAsDouble += unscaledDelta;
        t.timeAsDouble += t.deltaTime;

        if (inputSource is not null)
        {
            try
            {
                inputSource.Poll(input);
            }
            catch (Exception ex)
            {
                Log.Error($"input source failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        try
        {
            ui.DispatchPointerEvents();
        }
        catch (Exception ex)
        {
            Fault("widget events", ex);
        }

        FlushStarts();
        RunFixedSteps();
        FlushStarts();
        RunPhase(_updates, CallKind.Update);
        try
        {
            coroutines.Run();
        }
        catch (Exception ex)
        {
            Fault("timed routines", ex);
        }
        try
        {
            invokes.Run();
        }
        catch (Exception ex)
        {
            Fault("delayed calls", ex);
        }
        RunPhase(_lateUpdates, CallKind.LateUpdate);
        ProcessDelayedDestroys();
        ProcessDestroyQueue();

        int due = scenes.TakeDueLoad();
        if (due >= 0)
        {
            SwitchScene(due);
        }
        if (_objectsDirty)
        {
            CompactObjects();
        }
        _updates.Compact();
        _fixedUpdates.Compact();
        _lateUpdates.Compact();
        // Edges (pressed this frame) end with the frame, so input set between frames is seen by the next one.
        input.BeginFrame();
    }

    private static void Fault(string stage, Exception ex) =>
        Log.Error($"engine {stage} failed: {ex.GetType().Name}: {ex.Message}");

    private void RunFixedSteps()
    {
        var t = time;
        if (t.timeScale <= 0f)
        {
            return;
        }
        t.fixedAccumulator += t.deltaTime;
        int steps = 0;
        while (t.fixedAccumulator >= t.fixedDeltaTime - TimeState.Epsilon && steps < t.maxFixedStepsPerFrame)
        {
            t.fixedAccumulator -= t.fixedDeltaTime;
            steps++;
            t.inFixedStep = true;
            try
            {
                RunPhase(_fixedUpdates, CallKind.FixedUpdate);
                physics.Step(t.fixedDeltaTime);
            }
            catch (Exception ex)
            {
                Fault("physics step", ex);
            }
            finally
            {
                t.inFixedStep = false;
            }
        }
        if (steps == t.maxFixedStepsPerFrame && t.fixedAccumulator > t.fixedDeltaTime)
        {
            // Drop the backlog after a stall instead of spiralling.
            t.fixedAccumulator = 0;
        }
    }

    private void RunPhase(PhaseList list, CallKind kind)
    {
        var items = list.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null)
            {
                continue;
            }
            Call(b, kind);
        }
    }

    private void FlushStarts()
    {
        // Starts can create objects whose Start must also run before their first Update.
        for (int guard = 0; _startQueue.Count > 0 && guard < 64; guard++)
        {
            (_startQueue, _startBatch) = (_startBatch, _startQueue);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b._inStartQueue = false;
                // An object destroyed before its first frame (a duplicate singleton) never starts.
                if (b._started || !b.isActiveAndEnabled || b.IsPendingDestroy)
                {
                    continue;
                }
                b._started = true;
                Call(b, CallKind.Start);
                if (b.isActiveAndEnabled)
                {
                    AddToPhases(b);
                }
            }
            _startBatch.Clear();
        }
    }

    /// <summary>Runs one life-cycle call; an exception is logged and the frame goes on.</summary>
    internal void Call(Behaviour b, CallKind kind)
    {
        try
        {
            b.Dispatch(kind);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.{kind} on \"{b.GameObjectOrNull?.name}\" failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    internal void CallTrigger(Behaviour b, Collider other, bool enter)
    {
        try
        {
            b.DispatchTrigger(other, enter);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.OnTrigger{(enter ? "Enter" : "Exit")} on \"{b.GameObjectOrNull?.name}\" failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    internal void QueueStart(Behaviour b)
    {
        if (!b._inStartQueue)
        {
            b._inStartQueue = true;
            _startQueue.Add(b);
        }
    }

    internal void AddToPhases(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate)
        {
            _updates.Add(b);
        }
        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Add(b);
        }
        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(b);
        }
    }

    internal void RemoveFromPhases(Behaviour b)
    {
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
    }

    internal void Unschedule(Behaviour b) => RemoveFromPhases(b);

    // ---- objects ------------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        if (_buildingTemplate > 0)
        {
            go._isTemplate = true;
            return;
        }
        go._world = this;
        go._worldSlot = _objects.Count;
        _objects.Add(go);
        objectCount++;
        AddTag(go, go.tag);
        go.RefreshActive();
    }

    internal void RetagObject(GameObject go, string oldTag, string newTag)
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
        list.Add(go);
    }

    internal void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObjectOrNull;
        if (go is null || go._destroyed)
        {
            return;
        }
        go.transform.root.gameObject._survivesLoads = true;
    }

    public void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed)
        {
            return;
        }
        if (obj is Transform)
        {
            Log.Error($"the transform of {obj.name} cannot be destroyed; destroy its object instead");
            return;
        }
        if (obj is GameObject { _isTemplate: true })
        {
            Log.Error($"template {obj.name} cannot be destroyed");
            return;
        }
        if (delay > 0f && float.IsFinite(delay))
        {
            _delayedDestroys.Add((obj, time.timeAsDouble + delay));
            return;
        }
        if (!obj._destroyPending)
        {
            obj._destroyPending = true;
            _destroyQueue.Add(obj);
        }
    }

    private void ProcessDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }
        double now = time.timeAsDouble;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (obj._destroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
            else if (now + TimeState.Epsilon >= at)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        if (_processingDestroys)
        {
            return; // a scene switch from inside OnDestroy: the running pass takes the rest
        }
        _processingDestroys = true;
        try
        {
            DrainDestroyQueue();
        }
        finally
        {
            _processingDestroys = false;
        }
    }

    private void DrainDestroyQueue()
    {
        // OnDestroy may destroy more; those go in the same pass.
        while (_destroyQueue.Count > 0)
        {
            _destroying.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroying)
            {
                if (obj is GameObject go)
                {
                    DestroyImmediate(go);
                }
                else if (obj is Component c)
                {
                    DestroyComponent(c);
                }
            }
            _destroying.Clear();
        }
    }

    /// <summary>Destroys now, with disable and destroy calls; tests and scene unloads use it.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go._destroyed)
        {
            return;
        }
        if (go.activeInHierarchy)
        {
            go.SetHierarchyActive(false);
        }
        MarkDestroyed(go);
        go.transform.DetachFromParent();
    }

    private void MarkDestroyed(GameObject go)
    {
        // Children first, so a parent's OnDestroy sees its children gone already.
        var children = go.transform._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                MarkDestroyed(children[i].gameObject);
            }
        }
        for (int i = 0; i < go._components.Count; i++)
        {
            var c = go._components[i];
            if (!c._destroyed)
            {
                c.OnDestroyed();
                c._destroyed = true;
            }
        }
        go._destroyed = true;
        if (go.tag != GameObject.Untagged && _byTag.TryGetValue(go.tag, out var list))
        {
            list.Remove(go);
        }
        if (go._worldSlot >= 0 && go._worldSlot < _objects.Count && ReferenceEquals(_objects[go._worldSlot], go))
        {
            _objects[go._worldSlot] = null;
            _objectsDirty = true;
            objectCount--;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c._destroyed || c is Transform)
        {
            return;
        }
        c.OnDestroyed();
        c._destroyed = true;
        c.GameObjectOrNull?.RemoveComponent(c);
    }

    private void CompactObjects()
    {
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
        _objectsDirty = false;
    }

    // ---- searches -----------------------------------------------------------------------

    internal GameObject? FindByName(string name)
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

    internal GameObject? FindWithTag(string tag)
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

    internal GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return Array.Empty<GameObject>();
        }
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

    /// <summary>Adds every active object with this tag to <paramref name="into"/>, without allocating.</summary>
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

    internal T? FindObjectOfType<T>() where T : class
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

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go is null || !go.activeInHierarchy)
            {
                continue;
            }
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

    /// <summary>Every live object, active or not, in creation order (the renderer walks it every frame, without allocating).</summary>
    public LiveObjects AllObjects() => new(_objects);

    // ---- templates ----------------------------------------------------------------------

    /// <summary>Registers a template by name; it is built on first use.</summary>
    public void RegisterTemplate(string name, Func<GameObject> build) => _templateFactories[name] = build;

    /// <summary>The template of that name (built once, kept outside every scene), or null.</summary>
    public GameObject? LoadTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t))
        {
            return t;
        }
        if (!_templateFactories.TryGetValue(name, out var build))
        {
            Log.Error($"no template named \"{name}\"");
            return null;
        }
        t = BuildTemplate(build);
        t.name = name;
        _templates[name] = t;
        return t;
    }

    /// <summary>Builds objects outside the scene: they never run, they serve as originals for instancing.</summary>
    public GameObject BuildTemplate(Func<GameObject> build)
    {
        _buildingTemplate++;
        try
        {
            return build();
        }
        finally
        {
            _buildingTemplate--;
        }
    }

    internal GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool inactive = false)
    {
        if (original is null || original._destroyed)
        {
            throw new ArgumentException("cannot instantiate a destroyed or missing object");
        }
        return Cloner.Clone(original, position, rotation, parent, inactive);
    }
}

/// <summary>A phase's behaviours; removal leaves a hole that is closed after the frame.</summary>
internal sealed class PhaseList
{
    private readonly int _id;
    private bool _dirty;

    public PhaseList(int id) => _id = id;

    public List<Behaviour?> Items { get; } = new();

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
        Items.Add(b);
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
