using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>The executable: read the command line, set up the run, play it, report it.</summary>
public static class Program
{
    private const string DefaultScene = "SplashScreen";

    public static int Main(string[] args)
    {
        LaunchClock.Start();
        StartupWork.Begin(compile: !args.Contains("--headless"));
        using var interrupt = new Interrupt();
        // Buffered: a busy frame logs several info lines, and a write per line would cost more than the frame.
        using var stderr = LogWriter.Over(Console.OpenStandardError());
        try
        {
            return Run(args, Console.Out, stderr, Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), () => interrupt.RaisedBy, singleInstance: true);
        }
        finally
        {
            try
            {
                stderr.Flush();
            }
            catch (IOException)
            {
                // The terminal went with a hang-up; the log file has the lines.
            }
        }
    }

    /// <param name="stopSignal">What asked the run to end (Ctrl+C, a signal); null while nothing has.</param>
    /// <param name="singleInstance">Take the data folder's lock: the executable does; runs inside the tests, each on a folder of its own, do not.</param>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment, string home, Func<string?> stopSignal,
        bool singleInstance = false)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } options)
        {
            (parsed.ExitCode == 0 ? stdout : stderr).WriteLine(parsed.Output ?? $"skysentry: {parsed.Error}");
            return parsed.ExitCode;
        }
        if (options.Remind is int reminder)
        {
            return RemindMode.Run(reminder, options, stderr, environment, home);
        }

        // The run's own log: the data folder reports into it before the session and its world exist.
        var logger = new Logger();
        // The terminal and the log file show a frame's lines once while they repeat.
        var lines = new RepeatCollapsingSink(new TextWriterLogSink(stderr));
        logger.AddSink(lines);
        using var folder = DataFolder.Open(DataFolder.Resolve(options.DataDir, environment, home), logger, environment);
        using var instance = singleInstance ? InstanceLock.TryTake(folder.Path) : null;
        if (singleInstance && instance is null)
        {
            // A player who starts the game again wants the game that runs: its window comes forward.
            if (!options.Headless && SecondStartSocket.AskToRaise(folder.Path))
            {
                stdout.WriteLine($"skysentry: SkySentry is already running on the data folder \"{folder.Path}\"; its window was brought to the front");
                return 0;
            }
            stderr.WriteLine($"skysentry: another SkySentry is already running on the data folder \"{folder.Path}\"; close it first");
            return 1;
        }
        if (folder.Writable)
        {
            // The lock is held: any temporary file left now is from a write cut short.
            folder.CleanStrays(DataFiles);
        }
        using var fileLog = folder.Writable ? FileLogSink.Open(folder.Path, stderr) : null;
        if (fileLog is not null)
        {
            lines.AddOutput(fileLog);
        }
        try
        {
            if (MissingFolder(options) is { } problem)
            {
                logger.Error(problem);
                return 1;
            }
            var session = new GameSession(folder.Path, GameLaunch.SessionOptions(options), folder.Writable, logger: logger);
            return Play(options, session, stderr, environment, stopSignal, answerSecondStarts: singleInstance && folder.Writable, closeLog: lines.Finish);
        }
        catch (Engine.Raylib.WindowUnavailableException ex)
        {
            logger.Error($"{ex.Message}; run with --headless to play without a window");
            return 1;
        }
        catch (Exception ex)
        {
            logger.Error($"the game stopped: {ex.GetType().Name}: {ex.Message}");
            return 1;
        }
        finally
        {
            // The writers end with the run; the session (still current for a caller that looks) keeps its counts.
            lines.Finish();
            logger.RemoveSink(lines);
        }
    }

    private static readonly string[] DataFiles =
        { SaveLoad.FileName, FilePreferences.FileName, SettingsStore.FileName, Game.Notify.DesktopNotificationScheduler.FileName, LevelStats.FileName };

    /// <summary>The screenshot and the report go into folders that exist; neither makes one.</summary>
    private static string? MissingFolder(RunOptions options)
    {
        foreach (var (path, what) in new[] { (options.Report, "the run report"), (options.Screenshot, "the screenshot") })
        {
            if (path is null)
            {
                continue;
            }
            string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
            if (!Directory.Exists(folder))
            {
                return $"cannot write {what} to \"{path}\": the folder \"{folder}\" does not exist";
            }
        }
        return null;
    }

    /// <param name="answerSecondStarts">Listen for second starts on the folder: the game that holds its lock, in a window.</param>
    /// <param name="closeLog">Lets out every line held back, for a run that ends where <see cref="Run"/> cannot close its log.</param>
    private static int Play(RunOptions options, GameSession session, TextWriter stderr, Func<string, string?> environment, Func<string?> stopSignal,
        bool answerSecondStarts, Action closeLog)
    {
        var world = session.World;
        if (options.BenchBare)
        {
            return BenchBare(options, SettingsStore.Load(session.DataFolder).window);
        }
        // Listening before the window opens: a second start meanwhile is answered at the first frame.
        using var secondStarts = answerSecondStarts && !options.Headless ? SecondStartListener.Open(session.DataFolder) : null;
        int seed = RunServices.Install(world.services, options, session);
        var settings = SettingsStore.Load(session.DataFolder);
        session.World.logger.MinimumLevel = options.LogLevel ?? settings.log.Level;
        var timers = GameLaunch.ServiceManagerTimers(session, options, environment);
        // The window opens while the start-up thread reads the content and the service manager
        // is asked after; a broken content file closes it again and stops the run.
        using var host = HostFactory.Create(options, settings.window);
        var contentErrors = Game.Content.GameContent.Load().Problems;
        if (contentErrors.Count > 0)
        {
            foreach (var line in contentErrors)
            {
                stderr.WriteLine($"skysentry: {line}");
            }
            return CommandLine.UsageExitCode;
        }
        world.SeedParticles(seed);
        GameLaunch.Install(session, options);
        GameLaunch.InstallReminders(session, timers, environment);
        string? scene = FirstScene(world, options);
        if (scene is null)
        {
            stderr.WriteLine($"skysentry: --scene \"{options.Scene}\" is not a scene of the game; the scenes are {string.Join(", ", GameLaunch.StartScenes)}");
            return CommandLine.UsageExitCode;
        }
        Log.Info($"SkySentry {CommandLine.Version}: scene {scene}, data folder {session.DataFolder}, random seed {seed}");
        var (input, goalMet) = GameLaunch.Input(session, host, options, seed);
        world.inputSource = input;
        var stats = new FrameStats();
        world.SceneLoaded += _ => stats.SceneStarted();
        world.LoadSceneNow(scene);
        SettleBeforeFirstFrame(world);
        var tally = new RunTally(world, stats);
        if (host is Engine.Raylib.RaylibHost window)
        {
            window.wakeWhen = () => stopSignal() is not null || secondStarts?.Waiting == true;
            // The display or the window can go inside a frame's native call, from where nothing returns to the loop: the run ends there.
            window.DisplayLost = loss =>
            {
                Log.Error(loss == Engine.Raylib.WindowLoss.Display
                    ? $"the display {environment("DISPLAY")} was lost; the run ends with its progress saved"
                    : "the window was destroyed by another program; the run ends with its progress saved");
                // The process exits from here without unwinding: its socket goes now, as the normal exit's does.
                secondStarts?.Dispose();
                EndRun(session, playerQuit: false);
                WriteReport(options, scene, tally.Summary(), stats, session, host);
                closeLog();
            };
        }
        var run = RunLoop.Run(world, host, Services.Platform, options, stats, () => stopSignal() is not null || goalMet(), secondStarts, tally,
            afterFirstFrame: SettleAfterFirstFrame);
        EndRun(session, playerQuit: Services.Platform.quitRequested || host.closeRequested);
        if (stopSignal() is { } signal)
        {
            Log.Info($"stopped by {signal} after {run.Frames} frames; progress is saved");
        }

        if (options.Screenshot is { } shot && !host.SaveScreenshot(shot))
        {
            Log.Warning($"no screenshot saved to \"{shot}\": the host has no frame to save");
        }
        return WriteReport(options, scene, run, stats, session, host) ? 0 : 1;
    }

    /// <summary>Closes the level still open and writes what a failed save left in memory only.</summary>
    private static void EndRun(GameSession session, bool playerQuit)
    {
        GameLaunch.Finish(session, playerQuit);
        SaveLoad.SaveWhatIsBehind();
    }

    /// <summary>The run report, when asked for; false (after an error line) when it cannot be written.</summary>
    private static bool WriteReport(RunOptions options, string scene, RunSummary run, FrameStats stats, GameSession session, IHost host) =>
        options.Report is not { } report || RunReport.From(scene, run, stats, new GameRunReport(session.RunLog), host.drawing).TryWrite(report);

    /// <summary>Builds every template now (the scenery alone is some 800 objects), not in the scene's first frames.</summary>
    private static void SettleBeforeFirstFrame(World world) => world.BuildTemplates();

    /// <summary>
    /// Collects twice once the first frame is on screen: what start-up made to keep (content,
    /// templates, caches) reaches the oldest generation here, once, instead of being copied up
    /// by collections during play.
    /// </summary>
    private static void SettleAfterFirstFrame()
    {
        GC.Collect();
        GC.Collect();
    }

    /// <summary>The same meshes as the "Bench" scene drawn by a bare Raylib loop, for the engine's overhead.</summary>
    private static int BenchBare(RunOptions options, WindowSettings window)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var gc = new GcWatch();
        int models = options.BenchModels ?? GameLaunch.DefaultBenchModels;
        var r = Engine.Raylib.BareBench.Run(models, options.Frames ?? 600, new Engine.Raylib.RaylibHostOptions
        {
            Width = options.Width ?? RunOptions.DefaultWidth,
            Height = options.Height ?? RunOptions.DefaultHeight,
            Antialiasing = window.AntialiasingMode,
        });
        Log.Info($"bare loop, {models} models: {r}");
        if (options.Report is { } path)
        {
            var report = new RunReport(CommandLine.Version, "bench-bare", r.Frames, 0, Math.Round(wall.Elapsed.TotalSeconds, 3), 0,
                Array.Empty<LevelReport>(), 0, new FrameTimes(Math.Round(r.MeanMs, 4), Math.Round(r.P50Ms, 4), Math.Round(r.P99Ms, 4), Math.Round(r.MaxMs, 4), Math.Round(r.MaxSteadyMs, 4)),
                0, gc.Counts(), RenderReport.From(r.Render, r.Work), PhysicsReport.From(default), 0, new LogCounts(Log.Count(LogLevel.Info), Log.Count(LogLevel.Warning), Log.Count(LogLevel.Error)));
            if (!report.TryWrite(path))
            {
                return 1;
            }
        }
        return 0;
    }

    /// <summary>The scene asked for, or the splash screen; null when the one asked for does not exist.</summary>
    private static string? FirstScene(World world, RunOptions options)
    {
        string scene = options.Scene ?? DefaultScene;
        return world.HasScene(scene) && GameLaunch.StartScenes.IndexOf(scene) >= 0 ? scene : null;
    }
}
