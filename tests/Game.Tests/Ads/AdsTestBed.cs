using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Menus;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Ads;

/// <summary>
/// A fresh session per test: its world, data folder, log and ad network.
/// </summary>
public abstract class AdsTestBed : IDisposable
{
    public const float Frame = 1f / 60f;

    protected AdsTestBed()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "skysentry-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        World = new GameSession(DataDir).World;
        Log.AddSink(Logs);
        Reminders = new RecordingScheduler();
        Notifications.Scheduler = Reminders;
        World.RegisterScene("First", static () => { });
        World.RegisterScene("Second", static () => { });
        World.LoadSceneNow("First");
    }

    protected string DataDir { get; }
    protected MemoryLogSink Logs { get; } = new();
    protected World World { get; }
    protected RecordingScheduler Reminders { get; }

    protected IEnumerable<string> InfoLines => Logs.TextsOf(LogLevel.Info);

    /// <summary>The session's own network: the house ads, unless a test put in another.</summary>
    protected static HouseAdNetwork House => (HouseAdNetwork)AdNetwork.Current;

    protected static string Banner => AdSettings.Current.BannerAdUnit;

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps whole frames covering at least this many real seconds.</summary>
    protected void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>A level has begun in the session, so the network's cap lets a full-screen ad up.</summary>
    protected static void LevelPlayed() => GameSession.Current.RunLog.LevelStarted(1, 1, 0);

    /// <summary>A facade on its own object, awake and (after one frame) started.</summary>
    protected Mediation AddFacade(Action<Mediation>? configure = null, bool start = true)
    {
        var go = new GameObject("Mediation");
        go.SetActive(false);
        var facade = go.AddComponent<Mediation>();
        configure?.Invoke(facade);
        go.SetActive(true);
        if (start)
        {
            Step();
        }
        return facade;
    }

    protected RecordingAdNetwork UseRecordingNetwork()
    {
        var net = new RecordingAdNetwork();
        AdNetwork.Use(net);
        return net;
    }

    public void Dispose()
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

/// <summary>Writes down the reminders scheduled and cancelled, in order.</summary>
public sealed class RecordingScheduler : INotificationScheduler
{
    public List<string> Calls { get; } = new();
    public List<(TimeSpan Delay, string Title, string Message, Color Colour, NotificationIcon Icon)> Sent { get; } = new();
    public int DueChecks { get; private set; }

    public void SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon)
    {
        Calls.Add("send");
        Sent.Add((delay, title, message, smallIconColor, smallIcon));
    }

    public void CancelAllNotifications() => Calls.Add("cancel");

    public void DeliverDue() => DueChecks++;
}
