using System.Collections.Immutable;
using SkySentry.Autoplay;
using SkySentry.Engine;
using SkySentry.Game;
using SkySentry.Game.Menus;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>Hands the command line's game choices to the game: the session's options, the level and weapon, the bot.</summary>
internal static class GameLaunch
{
    public const string BenchSceneName = "Bench";
    public const string BenchPhysSceneName = "BenchPhys";
    public const int DefaultBenchModels = 200;
    public const string EmptySceneName = "Empty";

    /// <summary>
    /// The scenes a run may start in: the player's screens, and the benchmarks' (the empty
    /// scene measures the engine alone). The ads sample scene and other inner ones are reached
    /// only from inside the game.
    /// </summary>
    public static readonly ImmutableArray<string> StartScenes =
        [.. Enum.GetNames<Game.Level.Scenes>(), EmptySceneName, BenchSceneName, BenchPhysSceneName];

    /// <summary>What the session of a run is told by the command line.</summary>
    public static SessionOptions SessionOptions(RunOptions options) => new()
    {
        Mute = options.Mute,
        NoAds = options.NoAds,
        // The first-play controls overlay is for a player at a window, not the bot or a headless run.
        FirstPlayOverlay = !options.Headless && !options.Autoplay,
        // The exact bot aims by dragging, as it always has; the human profile plays with the settings as they are.
        ForceDragAim = options.Autoplay && options.Profile == AutoplayProfile.Bot,
        NoAssist = options.Autoplay,
    };

    /// <summary>Installs the game into the session's world.</summary>
    public static void Install(GameSession session, RunOptions options)
    {
        var world = session.World;
        Game.Ads.AdNetwork.Enabled = !options.NoAds;
        ParticleSystem.simulate = !options.Headless;
        SkySentryGame.Install(world);
        // The engine-path benchmark: aircraft-sized models; --bench-bare draws the same without the engine.
        int models = options.BenchModels ?? DefaultBenchModels;
        world.RegisterScene(BenchSceneName, () => Engine.Raylib.BenchScene.Build(models));
        // The same flight with the aircraft's colliders, body and hit zone, for the physics step.
        world.RegisterScene(BenchPhysSceneName, () => Engine.Raylib.BenchScene.Build(models,
            static root => Game.Enemies.EnemyTemplates.AddAircraftPhysics(root, helicopter: false)));
        InstallDesktopSettings(world);
        if (options.Level is int level)
        {
            GameManager.Instance.CurrentLevel = level;
        }
        if (options.Weapon is int weapon)
        {
            GameManager.Instance.CurrentPlayer = weapon;
            // Choosing a weapon on the command line counts as choosing it in the menus, so the level places it.
            GameManager.Instance.SessionStatus = 1;
        }
    }

    /// <summary>
    /// Puts settings.json in force: sound, gamepad, ads, brightness and interface scale now, the text size in every scene as
    /// it is built. --mute and --no-ads hold for this run (the session's options) without
    /// changing the file.
    /// </summary>
    private static void InstallDesktopSettings(World world)
    {
        DesktopSettings.ApplyAudio();
        DesktopSettings.ApplyInput();
        DesktopSettings.ApplyAdUnits();
        DesktopSettings.ApplyAds();
        DesktopSettings.ApplyBrightness();
        DesktopSettings.ApplyInterfaceScale();
        world.SceneLoaded += static _ =>
        {
            DesktopSettings.ApplyTextScale();
            DesktopSettings.ApplyAudio();
        };
    }

    /// <summary>
    /// The service manager link of a player's run, already asking whether the manager runs;
    /// null for the bot, headless runs and tests, which keep the reminders inside the game.
    /// </summary>
    public static ReminderTimers? ServiceManagerTimers(GameSession session, RunOptions options, Func<string, string?> environment)
    {
        // A reminder needs its schedule kept in the folder to be shown or cancelled later.
        if (options.Headless || options.Autoplay || !session.CanWrite)
        {
            return null;
        }
        var timers = new ReminderTimers(new SystemProcessRunner(() => environment("PATH")), GameCommand.Current(), environment);
        timers.AskAhead();
        return timers;
    }

    /// <summary>
    /// A player's run hands the reminders to the user's service manager through
    /// <paramref name="timers"/> (from <see cref="ServiceManagerTimers"/>), made anew at each
    /// start; with none (the bot, headless runs, tests) they stay inside the game, so they never
    /// leave timers behind on the machine.
    /// </summary>
    public static void InstallReminders(GameSession session, ReminderTimers? timers, Func<string, string?> environment)
    {
        if (timers is null)
        {
            return;
        }
        Notifications.Scheduler = new DesktopNotificationScheduler(
            session.DataFolder, new DesktopReminderDisplay(DesktopNotifications.SessionAddress(environment)), timers);
        Notifications.Scheduler.Restore();
    }

    /// <summary>Where input comes from: the bot with --autoplay, else the host; and whether the bot has met its goal.</summary>
    public static (IInputSource? Input, Func<bool> GoalMet) Input(GameSession session, IHost host, RunOptions options, int seed)
    {
        if (!options.Autoplay)
        {
            return (host.input, static () => false);
        }
        var bot = AutoplayBot.Create(session, options.Profile, options.Campaign, options.Level ?? 1, seed, window: !options.Headless);
        return (bot, () => bot.Done);
    }

    /// <summary>
    /// The run ends (quit, window closed, Ctrl+C, a bound): a settings change still waiting for
    /// its second is written, a reminder the desktop has not yet answered for is waited for (the
    /// log has it if the desktop never does), and a level still open is closed with its time so far: left when
    /// the player quit, else stopped, and a stopped level that nothing could end any more is a
    /// soft-lock, said in one error line.
    /// </summary>
    public static void Finish(GameSession session, bool playerQuit = false)
    {
        SettingsStore.Flush();
        Notifications.Scheduler.ReportAnswers(waitForAll: true);
        var log = session.RunLog;
        if (log.Current is not { } open)
        {
            return;
        }
        if (!playerQuit && Game.Menus.LevelLiveness.WhyItCannotEnd(open) is { } missing)
        {
            open.SoftLock = true;
            Log.Error($"level {open.Level} can never end: {missing}");
        }
        log.Close(playerQuit ? LevelEnd.Left : LevelEnd.Stopped, session.World.time.timeAsDouble);
    }
}
