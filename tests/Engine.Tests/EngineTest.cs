namespace SkySentry.Engine.Tests;

/// <summary>A fresh world, services and log per test, in a temporary data folder.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTest()
    {
        DataDir = Directory.CreateTempSubdirectory("skysentry-engine-").FullName;
        World = new World();
        Sink = new MemoryLogSink();
        Log.AddSink(Sink);
        Trace.Clear();
    }

    protected string DataDir { get; }
    protected MemoryLogSink Sink { get; }
    protected World World { get; }

    protected IReadOnlyList<string> Errors => Sink.TextsOf(LogLevel.Error).ToList();

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt);
        }
    }

    protected static T Add<T>(string name, bool active = true) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(active);
        return go.AddComponent<T>();
    }

    public virtual void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Events recorded by test behaviours, asserted as a sequence; each test thread keeps its own.</summary>
public static class Trace
{
    [ThreadStatic]
    private static List<string>? _lines;

    public static List<string> Lines => _lines ??= new();

    public static void Add(string line) => Lines.Add(line);

    public static void Clear() => Lines.Clear();

    /// <summary>The recorded lines that start with a prefix ("a:" for object a).</summary>
    public static List<string> Of(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public static int Count(string line) => Lines.Count(l => l == line);
}

/// <summary>Records every life-cycle call as "label:Call".</summary>
public class Probe : MonoBehaviour
{
    public string? Label { get; set; }

    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnUpdate { get; set; }

    private string L => Label ?? gameObject.name;

    protected override void Awake()
    {
        Trace.Add($"{L}:Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Trace.Add($"{L}:OnEnable");
    protected override void Start() => Trace.Add($"{L}:Start");
    protected override void FixedUpdate() => Trace.Add($"{L}:FixedUpdate");

    protected override void Update()
    {
        Trace.Add($"{L}:Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Trace.Add($"{L}:LateUpdate");
    protected override void OnDisable() => Trace.Add($"{L}:OnDisable");
    protected override void OnDestroy() => Trace.Add($"{L}:OnDestroy");
}

/// <summary>A behaviour that records nothing: a host for routines.</summary>
public sealed class Quiet : MonoBehaviour
{
}
