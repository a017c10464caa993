using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.State;

/// <summary>A fresh session in its own data folder: services, log, game state and save record start over.</summary>
public sealed class GameTestBed : IDisposable
{
    private readonly TempFolder _dir = new();

    public GameTestBed()
    {
        Session = new GameSession(DataPath);
        Sink = new MemoryLogSink();
        Log.AddSink(Sink);
        // The tests read the rules' traces.
        Session.World.logger.MinimumLevel = LogLevel.Debug;
    }

    public GameSession Session { get; private set; }

    /// <summary>A new run on the same data folder: a fresh session, the same log sink.</summary>
    public void NewRun()
    {
        Session = new GameSession(DataPath);
        Log.AddSink(Sink);
        Session.World.logger.MinimumLevel = LogLevel.Debug;
    }

    public string DataPath => _dir.Path;
    public MemoryLogSink Sink { get; }
    public string SavePath => File(SaveLoad.FileName);

    public string File(string name) => _dir.File(name);

    /// <summary>The three steps every caller takes: a fresh record, installed, then loaded.</summary>
    public SaveData Load()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        return SaveData.Instance!;
    }

    /// <summary>Writes a consistent save file holding these values, the way the game writes it.</summary>
    public string WriteSave(Action<SaveData> edit)
    {
        var r = new SaveData();
        edit(r);
        SaveData.Instance = r;
        SaveLoad.SaveProgress();
        SaveData.Instance = null;
        return System.IO.File.ReadAllText(SavePath);
    }

    public IEnumerable<string> Warnings => Sink.TextsOf(LogLevel.Warning);
    public IEnumerable<string> Errors => Sink.TextsOf(LogLevel.Error);

    public void Dispose() => _dir.Dispose();
}
