using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Enemies;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Enemies;

/// <summary>A fresh session with the enemy templates in its world, a log sink and a temporary data folder.</summary>
internal sealed class EnemyWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public EnemyWorld()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "skysentry-enemies-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        World = new GameSession(DataDir).World;
        Sink = new MemoryLogSink();
        Log.AddSink(Sink);
        // The tests read the rules' traces.
        World.logger.MinimumLevel = LogLevel.Debug;
        EnemyTemplates.Register(World);
    }

    public World World { get; }
    public MemoryLogSink Sink { get; }
    public string DataDir { get; }

    public double GameTime => World.time.timeAsDouble;

    /// <summary>Runs whole frames of 1/60 s real time for about this many real seconds.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public GameObject Spawn(string template, Vector3 position, Quaternion? rotation = null) =>
        EngineObject.Instantiate(World.LoadTemplate(template)!, position, rotation ?? Quaternion.Identity);

    public int Lines(string text) => Sink.Lines.Count(l => l.Text == text);

    public IEnumerable<string> Errors => Sink.TextsOf(LogLevel.Error);

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
