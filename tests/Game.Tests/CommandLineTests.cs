/*
 * Checks the program from its command line to its finished report: parsing, the choice of the data
 * folder, whole headless runs, and the desktop services for preferences, links and logs. Most runs
 * go through the Executable helper at the end, which calls Program.Run in this process and returns
 * the exit code with the captured output and error text. Tests then read that text, the JSON
 * report and the log file, while others call the parser, the report builder or a service directly.
 * The exit codes keep to one scheme: 0 for a finished run, 1 for a report that could not be
 * written, 2 for a bad command line. Files go into temporary folders that are deleted afterwards.
 */
using System.Text.Json;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests;

/// <summary>The executable's command line: every mistake is one line and exit code 2.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with a piece of the expected message, so the rest of the line is
    /// free to change. Ranges are probed just outside their ends, such as 0 and 17 for levels 1 to
    /// 16. An option name after "--scene" counts as a missing value, while "-3" after "--seconds"
    /// is taken as a value and then refused for its range.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines() => new()
    {
        { new[] { "--bogus" }, "unknown option \"--bogus\"; the options are --data-dir, --scene" },
        { new[] { "--bogus=1" }, "unknown option \"--bogus\"" },
        { new[] { "-x" }, "unknown option \"-x\"" },
        { new[] { "GamePlay" }, "unexpected argument \"GamePlay\"" },
        { new[] { "--level" }, "--level needs a value: N" },
        { new[] { "--scene", "GamePlay", "--level", "0" }, "--level \"0\" is not valid: expected a whole number from 1 to 16" },
        { new[] { "--scene", "GamePlay", "--level", "17" }, "--level \"17\" is not valid: expected a whole number from 1 to 16" },
        { new[] { "--scene", "GamePlay", "--level", "two" }, "--level \"two\" is not valid" },
        { new[] { "--scene", "GamePlay", "--weapon", "13" }, "--weapon \"13\" is not valid: expected a whole number from 1 to 12" },
        { new[] { "--level", "3" }, "--level only applies with --scene GamePlay" },
        { new[] { "--frames", "0" }, "--frames \"0\" is not valid: expected a whole number from 1 up" },
        { new[] { "--frames", "1.5" }, "--frames \"1.5\" is not valid" },
        { new[] { "--seconds", "-3" }, "--seconds \"-3\" is not valid: expected a number of seconds above 0" },
        { new[] { "--seconds", "NaN" }, "--seconds \"NaN\" is not valid" },
        { new[] { "--seed", "12x" }, "--seed \"12x\" is not valid: expected a whole number" },
        { new[] { "--width", "100" }, "--width \"100\" is not valid: expected a whole number from 320 to 7680" },
        { new[] { "--height", "99999" }, "--height \"99999\" is not valid: expected a whole number from 240 to 4320" },
        { new[] { "--scene", "--headless" }, "--scene needs a value: NAME" },
        { new[] { "--report", "" }, "--report needs a file path" },
        { new[] { "--headless=yes" }, "--headless takes no value" },
        { new[] { "--campaign" }, "--campaign needs --autoplay" },
        { new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window" },
        { new[] { "--headless", "--bench-bare" }, "--bench-bare measures the window host" },
        { new[] { "--bench-models", "50" }, "--bench-models only applies with --scene Bench, --scene BenchPhys or --bench-bare" },
        { new[] { "--scene", "BenchPhys", "--bench-models", "-1" }, "--bench-models \"-1\" is not valid: expected a whole number from 0 to 100000" },
        { new[] { "--log-level", "loud" }, "--log-level \"loud\" is not valid: expected debug, info, warning or error" },
        // What the runtime makes of a name in bytes that are not UTF-8.
        { new[] { "--headless", "--frames", "1", "--data-dir", "/tmp/caf\uFFFD" }, "--data-dir \"/tmp/caf\uFFFD\" is not valid: the folder's name is not UTF-8 text" },
    };

    /// <summary>
    /// Needs a real child process: arguments passed to Program.Run are already strings, so raw
    /// bytes could not be handed over that way.
    /// </summary>
    [Fact]
    public void AFolderNamedInBytesThatAreNotUtf8IsRefusedAndAnotherIsNeverOpened()
    {
        // The parent starts empty and belongs to this test, so whatever appears in it must have
        // been made by the run.
        string parent = Directory.CreateTempSubdirectory("skysentry-bytes-").FullName;
        try
        {
            // Latin-1 "café": the last byte is no UTF-8. Only a shell can hand such bytes over.
            var info = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
            // With "-c", bash takes the arguments after the script as $0 and $1, here the
            // program's path and the parent folder. printf turns octal 351 into the single byte
            // 0xE9, and exec puts dotnet in the shell's place, so the process waited for is the
            // game itself.
            foreach (var a in new[] { "-c", "exec dotnet \"$0\" --headless --frames 1 --data-dir \"$1/caf$(printf '\\351')\"", Path.Combine(AppContext.BaseDirectory, "skysentry.dll"), parent })
            {
                // Entries of ArgumentList arrive as separate arguments, so the script needs no
                // further quoting.
                info.ArgumentList.Add(a);
            }
            using var p = System.Diagnostics.Process.Start(info)!;
            // Read to the end before waiting: a child blocked on a full error pipe would not exit.
            string error = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000));

            Assert.Equal(2, p.ExitCode);
            Assert.Contains("is not valid: the folder's name is not UTF-8 text", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            // An empty parent shows that no folder was created, neither under the given bytes nor
            // under a name with the replacement character.
            Assert.Empty(Directory.GetFileSystemEntries(parent));
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    /// <summary>
    /// Runs the whole program and not just the parser, so the exit code and the choice of output
    /// stream are covered too.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void AMistakeIsOneLineNamingTheOptionAndExitCodeTwo(string[] args, string expected)
    {
        var (code, output, error) = Executable.Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Empty pieces are dropped because the line's own newline would otherwise count as a
        // second entry.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("skysentry: ", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var (code, output, error) = Executable.Run("--help");
        Assert.Equal(0, code);
        Assert.Empty(error);
        // The options are listed by hand together with their value names, so a new option is
        // covered once it is added here.
        foreach (var option in new[]
        {
            "--data-dir DIR", "--scene NAME", "--level N", "--weapon N", "--headless", "--autoplay", "--campaign",
            "--frames N", "--seconds S", "--seed N", "--screenshot FILE", "--report FILE", "--mute", "--no-ads",
            "--fullscreen", "--width W", "--height H", "--bench-bare", "--bench-models N", "--log-level LEVEL", "--help", "--version",
        })
        {
            Assert.Contains(option, output);
        }
    }

    [Fact]
    public void VersionPrintsTheVersion()
    {
        // "--version" wins over the unknown option after it: the run prints the version and ends
        // with 0 instead of 2.
        var (code, output, _) = Executable.Run("--version", "--bogus");
        Assert.Equal(0, code);
        Assert.Equal("1.0.0", output.Trim());
    }

    [Fact]
    public void GoodOptionsAreRead()
    {
        // Mixes the accepted spellings: "--level=16" beside "--weapon 12", a negative seed that
        // must not be mistaken for an option, and a log level whose capital letter is ignored.
        var result = CommandLine.Parse(new[]
        {
            "--scene", "GamePlay", "--level=16", "--weapon", "12", "--headless", "--autoplay", "--campaign", "--frames", "90",
            "--seconds", "2.5", "--seed", "-7", "--report", "r.json", "--mute", "--no-ads", "--width", "1920", "--height", "1080",
            "--data-dir", "/tmp/x", "--log-level", "Debug",
        });

        var o = Assert.IsType<RunOptions>(result.Options);
        // Compares the whole options object by value, so an option that also changed some other
        // property would fail here.
        Assert.Equal(
            new RunOptions
            {
                Scene = "GamePlay", Level = 16, Weapon = 12, Headless = true, Autoplay = true, Campaign = true, Frames = 90,
                Seconds = 2.5, Seed = -7, Report = "r.json", Mute = true, NoAds = true, Width = 1920, Height = 1080, DataDir = "/tmp/x",
                LogLevel = LogLevel.Debug,
            },
            o);
        // An empty command line is valid and gives the defaults.
        Assert.Equal(new RunOptions(), CommandLine.Parse(Array.Empty<string>()).Options);
    }

    /// <summary>
    /// The flag wins even where the home is unusable. XDG_DATA_HOME counts if it is an absolute
    /// path in readable text; otherwise the choice falls to the home, so "relative/xdg" with "~"
    /// gives "~/.local/share/skysentry". A home that is empty, relative or absent gives null, which
    /// means there is no data folder.
    /// </summary>
    [Theory]
    [InlineData("/custom", "/xdg", "~", "/custom")]
    [InlineData(null, "/xdg", "~", "/xdg/skysentry")]
    [InlineData(null, "relative/xdg", "~", "~/.local/share/skysentry")]
    [InlineData(null, "", "~", "~/.local/share/skysentry")]
    [InlineData(null, null, "~", "~/.local/share/skysentry")]
    [InlineData(null, "/xdg", "", "/xdg/skysentry")]
    [InlineData(null, "/xd\uFFFD", "~", "~/.local/share/skysentry")]
    [InlineData("/custom", null, "relative/home", "/custom")]
    // No place to keep the files: never a folder below wherever the game was started.
    [InlineData(null, null, "", null)]
    [InlineData(null, "relative/xdg", "relative/home", null)]
    [InlineData(null, null, "/no/such/home", null)]
    public void TheDataFolderComesFromTheFlagThenXdgThenAHomeThatExists(string? flag, string? xdg, string home, string? expected)
    {
        // "~" stands for a home folder that exists.
        string existing = Path.TrimEndingDirectorySeparator(Path.GetTempPath());
        // The same folder replaces "~" in the input and in the expected path. Its trailing
        // separator is trimmed first, or the expected text would hold a double slash.
        string? path = DataFolder.Resolve(flag, name => name == "XDG_DATA_HOME" ? xdg : null, home.Replace("~", existing));
        Assert.Equal(expected?.Replace("~", existing), path);
    }
}

/// <summary>Whole runs of the executable, headless, in a temporary data folder.</summary>
public sealed class ExecutableRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysentry-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// No test creates this folder; a run given this path has to make it. It lies inside the
    /// temporary folder and is deleted with it.
    /// </summary>
    private string DataDir => Path.Combine(_dir, "data");

    [Theory]
    [InlineData("relative/home")]
    [InlineData("/no/such/home")]
    [InlineData(null)]
    public void WithNoHomeToKeepFilesInTheGamePlaysWithoutSavingAndSaysSoOnce(string? homeVariable)
    {
        var error = new StringWriter();
        // The runtime gives the home as HOME says, relative or not; "" where it names no folder.
        string home = homeVariable is null or "/no/such/home" ? "" : homeVariable;

        // Calls Program.Run directly because Executable.Run passes a home that exists and hides
        // the environment. HOME is given twice, as the raw variable and as the resolved home,
        // since the warning describes the variable.
        int code = Program.Run(new[] { "--headless", "--scene", "MainMenu", "--frames", "30" }, TextWriter.Null, error,
            name => name == "HOME" ? homeVariable : null, home, () => null);

        Assert.Equal(0, code);
        var lines = error.ToString().Split('\n');
        // Exactly one warning of whatever kind may appear, so an extra one about saving or the log
        // would fail the test as well.
        var warning = Assert.Single(lines, l => l.StartsWith("[warning] ", StringComparison.Ordinal));
        Assert.StartsWith("[warning] no data folder: HOME is ", warning);
        Assert.DoesNotContain(lines, l => l.StartsWith("[error] ", StringComparison.Ordinal));
        // The run played in a folder of its own, absolute, and gone with the run.
        string folder = GameSession.Current.DataFolder;
        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void AHeadlessRunWritesTheReportAndTheLog()
    {
        string report = Path.Combine(_dir, "report.json");
        var (code, _, error) = Executable.Run("--headless", "--frames", "150", "--seed", "5", "--data-dir", DataDir, "--report", report);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // Compares names and order in full, so adding, renaming or moving a report field means
        // changing this list.
        Assert.Equal(
            new[] { "version", "scene", "frames", "gameSeconds", "wallSeconds", "firstFrameMs", "levels", "coins", "frameMs", "allocatedBytesPerFrame", "gc", "render", "physics", "saveFailures", "log" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("1.0.0", root.GetProperty("version").GetString());
        Assert.Equal(150, root.GetProperty("frames").GetInt32());
        // 150 frames at 60 a second are 2.5 seconds of game time; the last argument is the number
        // of decimals compared.
        Assert.Equal(2.5, root.GetProperty("gameSeconds").GetDouble(), 2);
        Assert.Equal(0, root.GetProperty("levels").GetArrayLength());
        Assert.Equal(new[] { "mean", "p50", "p99", "max", "maxSteady" }, root.GetProperty("frameMs").EnumerateObject().Select(p => p.Name));
        // Headless: nothing drawn, nothing waited for.
        Assert.Equal("""{"renderer":"none","msaa":0,"vsync":false,"frameCap":0,"drawCalls":0,"triangles":0}""", JsonSerializer.Serialize(root.GetProperty("render")));
        Assert.Equal(new[] { "gen0", "gen1", "gen2", "maxPauseMs", "steadyCollections", "maxSteadyPauseMs" }, root.GetProperty("gc").EnumerateObject().Select(p => p.Name));
        // The report's counter must match the info lines printed, so an info line logged after the
        // report takes its count would break this.
        int infoLines = error.Split('\n').Count(l => l.StartsWith("[info] ", StringComparison.Ordinal));
        Assert.Equal(infoLines, root.GetProperty("log").GetProperty("info").GetInt32());
        // Checks that writing the report leaves no temporary file beside it.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        string log = File.ReadAllText(Path.Combine(DataDir, "skysentry.log"));
        Assert.StartsWith("[info] SkySentry 1.0.0: scene ", log);
        Assert.Contains("random seed 5", log);
        // The log file and the error stream carry the same lines; trimming removes differences at
        // the two ends.
        Assert.Equal(log.Trim(), error.Trim());
    }

    /// <summary>
    /// The collider count is expected per aircraft: BenchPhys needs 37 x 2 = 74, while Bench needs
    /// 0 because its aircraft fly without physics shapes.
    /// </summary>
    [Theory]
    [InlineData("Bench", 0)]
    [InlineData("BenchPhys", 2)]
    public void TheBenchScenesFlyAsManyAircraftAsAsked(string scene, int collidersEach)
    {
        var options = CommandLine.Parse(new[] { "--headless", "--scene", scene, "--bench-models", "37" }).Options!;
        var session = new GameSession(DataDir);
        var world = session.World;
        // Sets the session up by hand, without Program.Run, so that the world can still be
        // inspected after one step. Finish at the end closes what Install began.
        GameLaunch.Install(session, options);
        world.LoadSceneNow(scene);
        world.Step(1f / 60f);

        Assert.Equal(37, world.objects.FindObjectsOfType<Engine.Raylib.BenchFlight>().Length);
        // The aircraft's hull and hit zone, as the game's aircraft have them.
        Assert.Equal(37 * collidersEach, world.physics.colliderCount);
        GameLaunch.Finish(session);
    }

    [Fact]
    public void TheLogFileHoldsTheLastRunOnly()
    {
        // Both runs share one data folder, and their seeds show which of them wrote the log.
        Executable.Run("--headless", "--frames", "1", "--seed", "1", "--data-dir", DataDir);
        Executable.Run("--headless", "--frames", "1", "--seed", "2", "--data-dir", DataDir);
        string log = File.ReadAllText(Path.Combine(DataDir, "skysentry.log"));
        Assert.DoesNotContain("random seed 1", log);
        Assert.Contains("random seed 2", log);
    }

    [Fact]
    public void SecondsCountGameTime()
    {
        string report = Path.Combine(_dir, "report.json");
        Executable.Run("--headless", "--seconds", "2", "--data-dir", DataDir, "--report", report);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Two seconds at 60 frames a second make 120 frames, however fast the machine gets through
        // them.
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// The second name gets the same refusal as an invented one. The message is compared in full,
    /// so a change to the list of scenes has to be made here too.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Quarn_AdsSampleScene")]
    public void AnUnknownOrInnerSceneIsOneLineNamingThePlayersAndBenchmarksScenesAndExitCodeTwo(string scene)
    {
        var (code, _, error) = Executable.Run("--headless", "--scene", scene, "--data-dir", DataDir);
        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"skysentry: --scene \"{scene}\" is not a scene of the game; the scenes are "
            + "SplashScreen, MainMenu, LevelSelection, PlayerSelection, CutScene, GamePlay, Empty, Bench, BenchPhys", line);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedOnceAndTheGamePlaysOn()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the user has.
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        string report = Path.Combine(_dir, "report.json");

        var (code, _, error) = Executable.Run("--headless", "--frames", "5", "--data-dir", Path.Combine(blocker, "data"), "--report", report);

        Assert.Equal(0, code);
        // The lost data folder costs one warning and leaves the exit code at 0. The report still
        // gets written because its path lies outside the blocked folder.
        Assert.Single(error.Split('\n'), l => l.StartsWith("[warning] data folder", StringComparison.Ordinal));
        Assert.Contains("plays on without saving", error);
        Assert.True(File.Exists(report));
    }

    [Fact]
    public void AReportThatCannotBeWrittenFailsTheRun()
    {
        // The folder "missing" is not created by the run, so the write fails. Code 1 tells this
        // apart from the 2 of a bad command line.
        var (code, _, error) = Executable.Run("--headless", "--frames", "2", "--data-dir", DataDir, "--report", Path.Combine(_dir, "missing", "r.json"));
        Assert.Equal(1, code);
        Assert.Contains("[error] cannot write the run report", error);
    }

    [Fact]
    public void TheReportListsTheLevelsTheGameReports()
    {
        // One entry for each outcome, the last with a soft lock. The number after the outcome is
        // game seconds, followed by shots, hits, kills and coins earned.
        var game = new FakeReport(new[]
        {
            new LevelResult(1, 1, LevelOutcome.Won, 95.5, 14, 12, 12, 600, "won"),
            new LevelResult(2, 7, LevelOutcome.Lost, 40, 3, 1, 1, 50, "paratrooper"),
            new LevelResult(3, 7, LevelOutcome.Unfinished, 2, 0, 0, 0, 0, "stopped", SoftLock: true),
        }, 650);
        // Four steps of 10 colliders, 6 pairs and 1 contact each, 2 ms a step of which 0.5 ms broad phase.
        long msTicks = System.Diagnostics.Stopwatch.Frequency / 1000;
        // The first number is the step count and the others are sums over all the steps. The last
        // two are times in Stopwatch ticks, whose length depends on the machine, hence the
        // conversion from milliseconds.
        var physics = new Engine.Physics.PhysicsTotals(4, 40, 24, 4, 8 * msTicks, 2 * msTicks);
        var report = RunReport.From("GamePlay", new RunSummary(10, 0.2, 0.01, 0, new GcCounts(3, 1, 0, 0.25), 412.5, physics, new DrawWork(37, 82_230)), new FrameStats(), game,
            new RenderChoices("llvmpipe (LLVM 15.0.6, 256 bits)", 4, true, 144));
        string path = Path.Combine(_dir, "r.json");
        Assert.True(report.TryWrite(path));

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var levels = json.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(new[] { "won", "lost", "unfinished" }, levels.Select(l => l.GetProperty("result").GetString()));
        Assert.Equal(new[] { "won", "paratrooper", "stopped" }, levels.Select(l => l.GetProperty("end").GetString()));
        Assert.Equal(new[] { false, false, true }, levels.Select(l => l.GetProperty("softLock").GetBoolean()));
        // Accuracy is the one figure here that LevelResult is not given: 12 hits from 14 shots
        // become 0.857, and 1 from 3 becomes 0.333.
        Assert.Equal(
            new[] { "level", "weapon", "result", "end", "softLock", "gameSeconds", "shots", "hits", "accuracy", "kills", "coinsEarned" },
            levels[0].EnumerateObject().Select(p => p.Name));
        // Hits per shot, rounded; a level without a shot reads 0, not a division by zero.
        Assert.Equal(new[] { 0.857, 0.333, 0.0 }, levels.Select(l => l.GetProperty("accuracy").GetDouble()));
        Assert.Equal(650, json.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(0.25, json.RootElement.GetProperty("gc").GetProperty("maxPauseMs").GetDouble());
        Assert.Equal(412.5, json.RootElement.GetProperty("firstFrameMs").GetDouble());
        // Serializing the element again drops the file's own spacing, so the block can be compared
        // as one compact string. The first four values come from RenderChoices and the last two
        // from DrawWork.
        Assert.Equal("""{"renderer":"llvmpipe (LLVM 15.0.6, 256 bits)","msaa":4,"vsync":true,"frameCap":144,"drawCalls":37,"triangles":82230}""",
            JsonSerializer.Serialize(json.RootElement.GetProperty("render")));
        // The report divides the sums by the step count: 40 / 4 = 10 colliders, 24 / 4 = 6 pairs,
        // 8 ms / 4 = 2 ms a step.
        Assert.Equal("""{"steps":4,"colliders":10,"pairs":6,"contacts":1,"stepMs":2,"broadPhaseMs":0.5}""",
            JsonSerializer.Serialize(json.RootElement.GetProperty("physics")));
    }

    [Fact]
    public void TheGcBlockCountsTheCollectionsOfTheRunAndTheirLongestPauseAndThoseOfSteadyPlayApart()
    {
        // Collection counts belong to the whole process, and tests running alongside may collect
        // too. The expected number is therefore a range, bounded by the growth of this counter,
        // and not exactly 1.
        int before = GC.CollectionCount(2);
        var watch = new GcWatch();
        // The watch must exist before this collection to count it, and blocking makes sure it has
        // finished when Sample looks.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        watch.Sample();
        var gc = watch.Counts();
        Assert.InRange(gc.Gen2, 1, GC.CollectionCount(2) - before);
        // The runtime counts a collection of an older generation for the younger ones as well, so
        // the numbers cannot rise from gen 0 to gen 2.
        Assert.True(gc.Gen0 >= gc.Gen1 && gc.Gen1 >= gc.Gen2, $"{gc}");
        Assert.True(gc.MaxPauseMs > 0, $"{gc}");
        // A collection in a scene's first second (a load's own) is not steady play.
        Assert.Equal(0, gc.SteadyCollections);
        Assert.Equal(0, gc.MaxSteadyPauseMs);

        // This second collection is sampled as steady play. It enters both sets of figures, which
        // is why the longest steady pause cannot exceed the longest pause overall.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        watch.Sample(steady: true);
        gc = watch.Counts();
        Assert.True(gc.SteadyCollections >= 1, $"{gc}");
        Assert.True(gc.MaxSteadyPauseMs > 0 && gc.MaxSteadyPauseMs <= gc.MaxPauseMs, $"{gc}");
    }

    [Fact]
    public void LevelAndWeaponReachTheGameAndItsLevelLogReachesTheReport()
    {
        string report = Path.Combine(_dir, "report.json");
        var (code, _, _) = Executable.Run("--headless", "--scene", "GamePlay", "--level", "3", "--weapon", "8", "--frames", "3",
            "--data-dir", DataDir, "--report", report);

        Assert.Equal(0, code);
        // The run took place in this process, so the game's state can still be read after it ends.
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.Equal(8, GameManager.Instance.CurrentPlayer);

        // From here on the log is filled by hand, without a run, to check how its events become
        // level results.
        var log = new RunLog();
        log.LevelStarted(2, 7, 10);
        log.Shot();
        log.Shot();
        log.Hit();
        log.Kill(40);
        log.Ended(LevelEnd.Won, 70);
        log.LevelStarted(3, 7, 80);
        var levels = new GameRunReport(log).Levels;
        // Started at 10 and ended at 70 gives 60 seconds; the two shots, one hit and one kill
        // worth 40 coins fill the rest.
        Assert.Equal(new LevelResult(2, 7, LevelOutcome.Won, 60, 2, 1, 1, 40, "won"), levels[0]);
        // The second level was started but not ended, so it is reported as unfinished and not left
        // out.
        Assert.Equal(LevelOutcome.Unfinished, levels[1].Result);
        Assert.Equal(40, new GameRunReport(log).Coins);
    }

    /// <summary>
    /// Answers the report builder with fixed values, so its output can be checked without playing a
    /// game.
    /// </summary>
    private sealed record FakeReport(IReadOnlyList<LevelResult> Levels, int Coins, int SaveFailures = 0) : IRunReportSource;
}

/// <summary>The desktop services behind the engine's interfaces.</summary>
public sealed class DesktopServicesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysentry-services-").FullName;
    /// <summary>
    /// Keeps log lines in memory, so a test can count the warnings and read their level and text.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    public DesktopServicesTests()
    {
        // The world is made for what its constructor sets up and is not kept; the sink is added
        // after it.
        _ = new World();
        Log.AddSink(_log);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void PreferencesAreWrittenAtOnceInTheirFileShape()
    {
        var prefs = new FilePreferences(_dir, writable: true);
        // No save call follows these two writes: the file must already hold the second value when
        // it is read below.
        prefs.SetInt("Muted", 1);
        prefs.SetInt("Muted", 0);

        string text = File.ReadAllText(Path.Combine(_dir, "prefs.json"));
        Assert.Equal(0, JsonSerializer.Deserialize<Dictionary<string, int>>(text)!["Muted"]);
        // A new instance has to read the file, and the fallback of 5 differs from the stored 0, so
        // a value that was not loaded would show.
        Assert.Equal(0, new FilePreferences(_dir, writable: true).GetInt("Muted", 5));
        Assert.Single(Directory.GetFiles(_dir));
    }

    /// <summary>
    /// Covers text cut short, an array in place of an object, a value of the wrong type, a bare
    /// null that is valid JSON but holds no entries, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"Muted\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Muted\": \"yes\"}")]
    [InlineData("null")]
    [InlineData("")]
    public void ADamagedPreferencesFileGivesOneWarningAndTheDefaults(string content)
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);

        var prefs = new FilePreferences(_dir, writable: true);

        Assert.Equal(7, prefs.GetInt("Muted", 7));
        Assert.False(prefs.HasKey("Muted"));
        // Checked after two reads, so the damage is reported once and not again at each lookup.
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("prefs.json is damaged", warning.Text);
        // Saving still works after the damage: the write replaces the bad file with one that a new
        // instance can read.
        prefs.SetInt("Muted", 1);
        Assert.Equal(1, new FilePreferences(_dir, writable: true).GetInt("Muted"));
    }

    /// <summary>
    /// Null means refused. An accepted address comes back trimmed and normalized: a bare host gains
    /// its final slash and an inner space becomes %20. Text without a scheme is refused, including
    /// "--help", which an opener could take for an option.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/rate?id=1", "https://example.org/rate?id=1")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  https://example.org/a b  ", "https://example.org/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org", null)]
    [InlineData("--help", null)]
    [InlineData("example.org", null)]
    [InlineData("", null)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string url, string? handedOver)
    {
        Assert.Equal(handedOver, XdgUrlOpener.Checked(url));
    }

    [Fact]
    public void TheAddressIsOneArgumentWithoutAShell()
    {
        // StartInfo builds the description without starting a process. The address holds a
        // semicolon and a command that a shell would act on; as one ArgumentList entry it stays
        // plain text.
        var info = XdgUrlOpener.StartInfo("xdg-open", "https://example.org/;rm%20-rf%20~");
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal(new[] { "https://example.org/;rm%20-rf%20~" }, info.ArgumentList);
        // Arguments has to stay empty, since a process cannot be started with both it and
        // ArgumentList filled.
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void ARefusedAddressIsLoggedAndNothingRuns()
    {
        // The opener's path does not exist, so an attempt to start it would fail in its own way.
        // The single line about http and https shows that the address was refused before that.
        new XdgUrlOpener("/nonexistent/opener").Open("file:///etc/passwd");
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("only http and https", line.Text);
    }

    [Fact]
    public void AMissingOpenerIsAWarningNotACrash()
    {
        // This address passes the check, so the failure comes from starting the program, and Open
        // must turn it into a warning and not throw.
        new XdgUrlOpener("/nonexistent/opener").Open("https://example.org");
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void AFailingLogFileFallsBackToStandardErrorOnce()
    {
        var stderr = new StringWriter();
        var sink = FileLogSink.Open(_dir, stderr)!;
        sink.Dispose();
        // A write after Dispose must neither throw nor put its text on the error stream.
        sink.Write(LogLevel.Info, "after close");
        Assert.Empty(stderr.ToString());

        // Where the folder is absent, Open returns null and not an exception, and explains itself
        // in one line on the error stream.
        Assert.Null(FileLogSink.Open(Path.Combine(_dir, "missing"), stderr));
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}

/// <summary>Runs the executable's entry point in-process and captures what it prints.</summary>
internal static class Executable
{
    public static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The environment lookup answers null to each name, so the developer's own variables
        // cannot change a result. The home is the temporary folder, so a run without "--data-dir"
        // keeps its files below that and not in the user's real home.
        int code = Program.Run(args, output, error, _ => null, Path.GetTempPath(), () => null);
        return (code, output.ToString(), error.ToString());
    }
}
