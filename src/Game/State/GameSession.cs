using System.Runtime.CompilerServices;
using SkySentry.Engine;
using SkySentry.Game.Content;

namespace SkySentry.Game.State;

/// <summary>
/// One run of the game: its world (with the services and the log), its data folder and the
/// state its scenes share — the run record, the progress, the settings, the level log, the
/// content, and a part for each subsystem above this one (ads, menus, notifications, weapons). The
/// executable makes one per run and each test its own; nothing outlives it. The static names
/// the game's records fix (<c>GameManager.Instance</c>, <c>SaveData.Instance</c>,
/// <c>Mediation.Instance</c>, ...) read the current session: the one of the world current on
/// the calling thread.
/// </summary>
public sealed class GameSession : IContentHolder
{
    // Numbers each part type once per process, so a part is found by index rather than by a lookup.
    private static int _partTypes;

    private object?[] _parts = new object?[8];
    private GameManager? _manager;

    public GameSession(string dataFolder, SessionOptions? options = null, bool canWrite = true, ServiceSet? services = null, Logger? logger = null)
    {
        DataFolder = dataFolder;
        Options = options ?? new SessionOptions();
        CanWrite = canWrite;
        World = new World(services, logger) { owner = this };
    }

    public static GameSession Current =>
        World.CurrentOrNull?.owner as GameSession ?? throw new InvalidOperationException("no game session is running");

    public static GameSession? CurrentOrNull => World.CurrentOrNull?.owner as GameSession;

    public World World { get; }

    /// <summary>The folder every file of the game lives in; nothing else decides where they go.</summary>
    public string DataFolder { get; }

    /// <summary>False when the folder could not be written; the game then plays on without saving.</summary>
    public bool CanWrite { get; }

    /// <summary>What the command line chose for this run alone.</summary>
    public SessionOptions Options { get; }

    /// <summary>A file of the data folder.</summary>
    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>The run-wide state record, made on first use and kept for the whole run.</summary>
    public GameManager Manager => _manager ??= new GameManager();

    /// <summary>The progress record the scenes reload from the save file (<c>SaveData.Instance</c>).</summary>
    public SaveData? Save { get; set; }

    /// <summary>The settings in force for this run.</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>The levels played in this run, for the run report and the bot.</summary>
    public RunLog RunLog { get; } = new();

    /// <summary>The content this session plays, the shipped one unless a test puts in another.</summary>
    public ContentState Content { get; } = new();

    internal SaveFileState SaveFile { get; } = new();

    internal SettingsFileState SettingsFile { get; } = new();

    internal KeyBindings.Cache Keys { get; } = new();

    /// <summary>The run state of a subsystem above this one, made on first use.</summary>
    public T Part<T>() where T : class, new()
    {
        int i = PartSlot<T>.Index;
        if (i < _parts.Length && _parts[i] is { } part)
        {
            return Unsafe.As<T>(part);
        }
        if (i >= _parts.Length)
        {
            Array.Resize(ref _parts, Math.Max(i + 1, 2 * _parts.Length));
        }
        var made = new T();
        _parts[i] = made;
        return made;
    }

    /// <summary>Makes this session (and its world) the current one on this thread again.</summary>
    public void MakeCurrent() => World.MakeCurrent();

    private static class PartSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _partTypes) - 1;
    }
}

/// <summary>Choices that hold for one run and never reach the settings file.</summary>
public sealed class SessionOptions
{
    /// <summary>No sound whatever the settings say (--mute).</summary>
    public bool Mute { get; set; }

    /// <summary>No ads whatever the settings say (--no-ads).</summary>
    public bool NoAds { get; set; }

    /// <summary>Shows the controls overlay on the first level a player starts.</summary>
    public bool FirstPlayOverlay { get; set; }

    /// <summary>Aims by dragging whatever the settings say (the exact bot).</summary>
    public bool ForceDragAim { get; set; }

    /// <summary>The assist stays off whatever the settings say (every bot run), so its figures are the levels' own.</summary>
    public bool NoAssist { get; set; }
}
