using SkySentry.Autoplay;
using SkySentry.Engine;
using SkySentry.Game;
using SkySentry.Game.Menus;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>Hands the command line's game choices to the game: a fresh run, the level and weapon, the bot.</summary>
internal static class GameLaunch
{
    public const string BenchSceneName = "Bench";
    public const string BenchPhysSceneName = "BenchPhys";
    public const int DefaultBenchModels = 200;

    /// <summary>Installs the game into the world for a fresh run.</summary>
    public static void Install(World world, RunOptions options)
    {
        GameManager.ResetForNewRun();
        SaveLoad.ResetForNewRun();
        RunLog.Reset();
        Game.Ads.AdNetwork.Enabled = !options.NoAds;
        ParticleSystem.simulate = !options.Headless;
        SkySentryGame.Install(world);
        // The engine-path benchmark: aircraft-sized models; --bench-bare draws the same without the engine.
        int models = options.BenchModels ?? DefaultBenchModels;
        world.RegisterScene(BenchSceneName, () => Engine.Raylib.BenchScene.Build(models));
        // The same flight with the aircraft's colliders, body and hit zone, for the physics step.
        world.RegisterScene(BenchPhysSceneName, () => Engine.Raylib.BenchScene.Build(models,
            static root => Game.Enemies.EnemyTemplates.AddAircraftPhysics(root, helicopter: false)));
        InstallDesktopSettings(world, options);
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
    /// Puts settings.json in force: sound, gamepad and ads now, the text size in every scene as
    /// it is built. --mute and --no-ads hold for this run without changing the file; the
    /// first-play controls overlay is for a player at a window, not the bot or a headless run.
    /// </summary>
    private static void InstallDesktopSettings(World world, RunOptions options)
    {
        DesktopSettings.ResetForNewRun();
        DesktopSettings.MutedForRun = options.Mute;
        DesktopSettings.AdsOffForRun = options.NoAds;
        DesktopSettings.FirstPlayOverlay = !options.Headless && !options.Autoplay;
        DesktopSettings.ApplyAudio();
        DesktopSettings.ApplyInput();
        DesktopSettings.ApplyAdUnits();
        DesktopSettings.ApplyAds();
        world.SceneLoaded += static _ =>
        {
            DesktopSettings.ApplyTextScale();
            DesktopSettings.ApplyAudio();
        };
    }

    /// <summary>
    /// A player's run hands the reminders to the user's service manager, made anew at each
    /// start; the bot, headless runs and tests keep them inside the game, so they never leave
    /// timers behind on the machine.
    /// </summary>
    public static void InstallReminders(RunOptions options, Func<string, string?> environment)
    {
        if (options.Headless || options.Autoplay)
        {
            Notifications.Reset();
            return;
        }
        var processes = new SystemProcessRunner(() => environment("PATH"));
        var timers = new ReminderTimers(processes, GameCommand.Current(), environment);
        Notifications.Scheduler = new DesktopNotificationScheduler(new NotifySendDisplay(processes), timers);
        Notifications.Scheduler.Restore();
    }

    /// <summary>Where input comes from: the bot with --autoplay, else the host; and whether the bot has met its goal.</summary>
    public static (IInputSource? Input, Func<bool> GoalMet) Input(World world, IHost host, RunOptions options, int seed)
    {
        if (!options.Autoplay)
        {
            return (host.Input, static () => false);
        }
        // The exact bot aims by dragging, as it always has; the human profile plays with the settings as they are.
        MouseAim.ForceDrag = options.Profile == AutoplayProfile.Bot;
        var bot = new AutoplayBot(world, options.Campaign, options.Level ?? 1, seed, options.Profile == AutoplayProfile.Human);
        return (bot, () => bot.Done);
    }

    /// <summary>Gives a level still running at exit its time so far; the run's switches end with it.</summary>
    public static void Finish(World world)
    {
        RunLog.CloseUnfinished(world.time.timeAsDouble);
        DesktopSettings.ResetForNewRun();
    }
}
