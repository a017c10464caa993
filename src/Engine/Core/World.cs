using System.Numerics;

namespace SkySentry.Engine;

/// <summary>
/// One running engine: the front that owns its subsystems (clock, objects, life-cycle lists,
/// destroy queue, templates, schedulers, physics, scenes, UI, input, cameras, renderers, sky,
/// audio mix, particle seeds, services and log) and hands each its part of the work.
/// </summary>
/// <remarks>
/// The frame order is <see cref="FrameRunner"/>'s; scene switching is <see cref="SceneSwitcher"/>'s.
/// The static helpers act on the world current on the calling thread: the one made last, or
/// stepped last.
/// </remarks>
public sealed class World
{
    [ThreadStatic]
    private static World? _current;

    private readonly FrameRunner _frames;
    private readonly SceneSwitcher _switcher;
    private readonly ParticleSeeds _particles = new();

    public World(ServiceSet? services = null, Logger? logger = null)
    {
        this.services = services ?? new ServiceSet();
        this.logger = logger ?? new Logger();
        time = new TimeState();
        templates = new TemplateStore();
        objects = new ObjectRegistry(templates);
        destroys = new DestroyQueue(objects, time);
        coroutines = new CoroutineScheduler(this);
        invokes = new InvokeScheduler(this);
        scenes = new SceneTable();
        physics = new PhysicsWorld(this);
        ui = new UISystem(this);
        input = new InputState();
        _switcher = new SceneSwitcher(this);
        _frames = new FrameRunner(this, _switcher);
        _current = this;
    }

    /// <summary>The world that static helpers (Time, SceneManager, Physics, searches) act on.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no engine world has been created");

    public static World? CurrentOrNull => _current;

    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this world the current one again (tests that hold two worlds).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>What runs this world (the game's session); the engine never looks inside.</summary>
    public object? owner { get; set; }

    public ServiceSet services { get; }
    public Logger logger { get; }
    public TimeState time { get; }
    public PhysicsWorld physics { get; }
    public UISystem ui { get; }
    public InputState input { get; }

    /// <summary>Where input comes from each frame (the window, a script, nothing).</summary>
    public IInputSource? inputSource { get; set; }

    internal ObjectRegistry objects { get; }
    internal Lifecycle lifecycle { get; } = new();
    internal DestroyQueue destroys { get; }
    internal TemplateStore templates { get; }
    internal CoroutineScheduler coroutines { get; }
    internal InvokeScheduler invokes { get; }
    internal SceneTable scenes { get; }

    internal readonly List<Camera> cameras = new();
    internal readonly RenderLists renderLists = new();
    internal readonly AudioMix audioMix = new();
    internal SkyMaterial skybox = new();
    internal int screenWidth = 1280;
    internal int screenHeight = 720;
    internal bool simulateParticles = true;

    // Bumped whenever parents or components change, so lookups up the hierarchy can be cached.
    internal int structureVersion;

    public int objectCount => objects.Count;
    public int routineCount => coroutines.Count;
    public int delayedCallCount => invokes.Count;

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        _current = this;
        _frames.Step(unscaledDelta);
    }

    /// <summary>Seeds the particle systems: the same seed and the same play give the same smoke and sparks.</summary>
    public void SeedParticles(int seed) => _particles.Seed(seed);

    /// <summary>A random stream for the next particle system to switch on, in the order they switch on.</summary>
    internal Xorshift NextParticleStream() => _particles.Next();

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

    /// <summary>
    /// Raised when the objects of the old scene have ended, before the next one is built: a
    /// holder outside the scenes (a bot, a tool) lets go of what it kept from it here.
    /// </summary>
    public event Action? SceneUnloaded
    {
        add => _switcher.Unloaded += value;
        remove => _switcher.Unloaded -= value;
    }

    /// <summary>Loads a scene at once (start-up, tests); the frame loop loads at frame end instead.</summary>
    public void LoadSceneNow(string name)
    {
        int i = scenes.IndexOf(name);
        if (i >= 0)
        {
            _switcher.Switch(i);
        }
    }

    // ---- objects ------------------------------------------------------------------------

    public void Destroy(EngineObject? obj, float delay = 0f) => destroys.Destroy(obj, delay);

    /// <summary>Destroys now, with disable and destroy calls; tests and scene unloads use it.</summary>
    public void DestroyImmediate(GameObject go) => destroys.DestroyImmediate(go);

    internal void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObjectOrNull;
        if (go is null || go._destroyed)
        {
            return;
        }
        go.transform.root.gameObject._survivesLoads = true;
    }

    /// <summary>Adds every active object with this tag to <paramref name="into"/>, without allocating.</summary>
    public void CollectWithTag(string tag, List<GameObject> into) => objects.CollectWithTag(tag, into);

    /// <summary>Every live object, active or not, in creation order (the renderer walks it every frame, without allocating).</summary>
    public LiveObjects AllObjects() => objects.All();

    internal GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool inactive = false)
    {
        if (original is null || original._destroyed)
        {
            throw new ArgumentException("cannot instantiate a destroyed or missing object");
        }
        return Cloner.Clone(original, position, rotation, parent, inactive);
    }

    // ---- templates ----------------------------------------------------------------------

    /// <summary>Registers a template by name; it is built on first use.</summary>
    public void RegisterTemplate(string name, Func<GameObject> build) => templates.Register(name, build);

    /// <summary>The template of that name (built once, kept outside every scene), or null.</summary>
    public GameObject? LoadTemplate(string name) => templates.Load(name);

    /// <summary>Builds every registered template that is not built yet (at start-up, so no level builds one in play).</summary>
    public void BuildTemplates() => templates.BuildAll();

    /// <summary>Builds objects outside the scene: they never run, they serve as originals for instancing.</summary>
    public GameObject BuildTemplate(Func<GameObject> build) => templates.Build(build);
}
