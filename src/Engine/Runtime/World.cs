using SkySentry.Engine.Audio;
using SkySentry.Engine.Core;
using SkySentry.Engine.Input;
using SkySentry.Engine.Logging;
using SkySentry.Engine.Physics;
using SkySentry.Engine.Rendering;
using SkySentry.Engine.Scenes;
using SkySentry.Engine.Scheduling;
using SkySentry.Engine.Services;
using SkySentry.Engine.UI;

namespace SkySentry.Engine.Runtime;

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
    private readonly ObjectSpace _space;

    public World(ServiceSet? services = null, Logger? logger = null)
    {
        this.services = services ?? new ServiceSet();
        this.logger = logger ?? new Logger();
        _space = new ObjectSpace();
        coroutines = new CoroutineScheduler(time);
        invokes = new InvokeScheduler(time);
        scenes = new SceneTable();
        physics = new PhysicsWorld(_space);
        input = new InputState();
        ui = new UISystem(input, time);
        _switcher = new SceneSwitcher(this);
        _frames = new FrameRunner(this, _switcher);
        MakeCurrent();
    }

    /// <summary>The world that static helpers (Time, SceneManager, Physics, searches) act on.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no engine world has been created");

    public static World? CurrentOrNull => _current;

    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this world, and each of its parts, the current one again (tests that hold two worlds).</summary>
    public void MakeCurrent()
    {
        _current = this;
        logger.MakeCurrent();
        Ambient<ObjectSpace>.Set(_space);
        Ambient<ServiceSet>.Set(services);
        Ambient<AudioOutput>.Set(services.audioOutput);
        Ambient<AudioMix>.Set(audioMix);
        Ambient<InputState>.Set(input);
        Ambient<PhysicsWorld>.Set(physics);
        Ambient<UISystem>.Set(ui);
        Ambient<SceneTable>.Set(scenes);
        Ambient<RenderState>.Set(render);
        Ambient<CoroutineScheduler>.Set(coroutines);
        Ambient<InvokeScheduler>.Set(invokes);
    }

    /// <summary>What runs this world (the game's session); the engine never looks inside.</summary>
    public object? owner { get; set; }

    public ServiceSet services { get; }
    public Logger logger { get; }
    public TimeState time => _space.time;
    public PhysicsWorld physics { get; }
    public UISystem ui { get; }
    public InputState input { get; }

    /// <summary>Where input comes from each frame (the window, a script, nothing).</summary>
    public IInputSource? inputSource { get; set; }

    /// <summary>
    /// Raised each frame once input is read and widget events are sent, before any Start or
    /// Update: what sits above every screen (a modal card) takes its keys here, with
    /// <see cref="InputState.Take"/>, before a screen under it sees them.
    /// </summary>
    public event Action? InputRead;

    internal void RaiseInputRead() => InputRead?.Invoke();

    internal ObjectRegistry objects => _space.objects;
    internal Lifecycle lifecycle => _space.lifecycle;
    internal DestroyQueue destroys => _space.destroys;
    internal TemplateStore templates => _space.templates;
    internal CoroutineScheduler coroutines { get; }
    internal InvokeScheduler invokes { get; }
    internal SceneTable scenes { get; }

    internal RenderState render { get; } = new();
    internal AudioMix audioMix { get; } = new();

    public int objectCount => objects.Count;
    public int routineCount => coroutines.Count;
    public int delayedCallCount => invokes.Count;

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        _frames.Step(unscaledDelta);
    }

    /// <summary>Seeds the particle systems: the same seed and the same play give the same smoke and sparks.</summary>
    public void SeedParticles(int seed) => render.particles.Seed(seed);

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

    /// <summary>Adds every active object with this tag to <paramref name="into"/>, without allocating.</summary>
    public void CollectWithTag(string tag, List<GameObject> into) => objects.CollectWithTag(tag, into);

    /// <summary>Every live object, active or not, in creation order (the renderer walks it every frame, without allocating).</summary>
    public LiveObjects AllObjects() => objects.All();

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
