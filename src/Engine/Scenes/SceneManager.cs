using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;
using SkySentry.Engine.Scheduling;

namespace SkySentry.Engine.Scenes;

/// <summary>A loaded scene: its name and build index.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid() => !string.IsNullOrEmpty(name);
}

/// <summary>Builds a scene's objects into the current world.</summary>
public delegate void SceneBuilder();

/// <summary>Scene loading by name or build index, through the build table of the world.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => SceneTable.Current.Active;

    public static int sceneCountInBuildSettings => SceneTable.Current.Count;

    /// <summary>Loads at the end of this frame; code after the call still runs.</summary>
    public static void LoadScene(string sceneName) => SceneTable.Current.RequestLoad(SceneTable.Current.IndexOf(sceneName));

    public static void LoadScene(int buildIndex) => SceneTable.Current.RequestLoad(buildIndex);

    /// <summary>The scene a load asked for (at the end of this frame, or an asynchronous one still running) will switch to; null when none is asked for.</summary>
    public static string? loadingSceneName => SceneTable.Current.Pending;

    public static AsyncOperation LoadSceneAsync(string sceneName) => SceneTable.Current.RequestAsync(SceneTable.Current.IndexOf(sceneName));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => SceneTable.Current.RequestAsync(buildIndex);
}

/// <summary>The build table and the pending load of one world.</summary>
internal sealed class SceneTable
{
    internal static SceneTable Current => Ambient<SceneTable>.Value;

    private readonly List<(string Name, SceneBuilder Build)> _entries = new();
    private int _pendingIndex = -1;
    private AsyncOperation? _async;
    private readonly List<AsyncOperation> _superseded = new();

    public Scene Active { get; private set; }

    public int Count => _entries.Count;

    public IReadOnlyList<string> Names => _entries.Select(e => e.Name).ToArray();

    public event Action<Scene>? Loaded;

    public void Register(string name, SceneBuilder build)
    {
        if (IndexOf(name, false) >= 0)
        {
            throw new InvalidOperationException($"scene \"{name}\" is registered twice");
        }
        _entries.Add((name, build));
    }

    public int IndexOf(string name, bool logMissing = true)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Name == name)
            {
                return i;
            }
        }
        if (logMissing)
        {
            Log.Error($"Scene \"{name}\" is not in the build table");
        }
        return -1;
    }

    /// <summary>The scene a requested load goes to: a direct load wins over an async one, as <see cref="TakeDueLoad"/> has it.</summary>
    public string? Pending => _pendingIndex >= 0 ? NameOf(_pendingIndex) : _async is not null ? NameOf(_async.BuildIndex) : null;

    public string NameOf(int index) => index >= 0 && index < _entries.Count ? _entries[index].Name : "";

    public void RequestLoad(int index)
    {
        if (index < 0 || index >= _entries.Count)
        {
            if (index >= 0)
            {
                Log.Error($"Scene build index {index} is outside the build table (0..{_entries.Count - 1})");
            }
            return;
        }
        _pendingIndex = index;
    }

    public AsyncOperation RequestAsync(int index)
    {
        var op = new AsyncOperation(index);
        if (index < 0 || index >= _entries.Count)
        {
            if (index >= 0)
            {
                Log.Error($"Scene build index {index} is outside the build table (0..{_entries.Count - 1})");
            }
            op.isDone = true;
            op.progress = 1f;
            return op;
        }
        if (_async is not null)
        {
            // The later load wins; the earlier one finishes with it, so nothing waits forever.
            _superseded.Add(_async);
        }
        _async = op;
        return op;
    }

    /// <summary>Advances a pending load; returns the scene index to switch to now, or -1.</summary>
    public int TakeDueLoad()
    {
        if (_pendingIndex >= 0)
        {
            int i = _pendingIndex;
            _pendingIndex = -1;
            // A direct load wins over an async one still running.
            CompleteAsync();
            return i;
        }
        if (_async is null)
        {
            return -1;
        }
        // Loading is simulated over three frames so screens can show a progress bar.
        if (_async.progress < 0.9f)
        {
            _async.progress = MathF.Min(0.9f, _async.progress + 0.3f + 1e-4f);
            return -1;
        }
        if (!_async.allowSceneActivation)
        {
            return -1;
        }
        return _async.BuildIndex;
    }

    public void CompleteAsync()
    {
        if (_async is not null)
        {
            _async.progress = 1f;
            _async.isDone = true;
            _async = null;
        }
        foreach (var op in _superseded)
        {
            op.progress = 1f;
            op.isDone = true;
        }
        _superseded.Clear();
    }

    public void Build(int index)
    {
        Active = new Scene(_entries[index].Name, index);
        _entries[index].Build();
        Loaded?.Invoke(Active);
    }
}
