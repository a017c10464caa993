/*
 * Starts skysentry.dll through dotnet with a temporary data folder and judges it from outside, by
 * exit code, standard error and the files it leaves. Each test first prepares the folder with
 * pipes, links, damaged JSON or stray files, then usually calls Game, which runs the child to its
 * end under a time limit. Two tests start the process themselves: one needs a first game still
 * running beside the second, the other wraps the game in a private mount namespace.
 */
using System.Diagnostics;

namespace SkySentry.Game.Tests;

/// <summary>
/// The built game run as a child process on a data folder a hostile player has prepared:
/// nothing hangs, nothing is written outside the folder, one line per problem.
/// </summary>
public sealed class HostileFolderTests : IDisposable
{
    /// <summary>
    /// The longest a child run may take before it counts as hung.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Returns the exit code and all of standard error. Standard output is read and dropped.
    /// </summary>
    private static (int Code, string Error) Game(string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "skysentry.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        // Reading starts before the wait: a child that fills an unread pipe blocks on its next
        // write and would look like a hang.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            // The whole tree goes, so that no process started by the child outlives the failed
            // test.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game hung with {string.Join(' ', args)}");
        }
        return (p.ExitCode, error.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Five files times two kinds of entry give ten cases.
    /// </summary>
    public static TheoryData<string, string> Entries()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "settings.json", "SavedGame.json", "prefs.json", "notifications.json", "skysentry.log" })
        {
            foreach (var kind in new[] { "fifo", "zero" })
            {
                data.Add(file, kind);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void APipeOrAnEndlessDeviceIsSaidOnceAndNeverBlocks(string file, string kind)
    {
        // The entry has to be in place before the game starts. Opening a pipe for reading normally
        // blocks until someone writes to it, and an endless device never reaches an end of file,
        // so a plain read of either would not return.
        HostileEntry.Make(kind, _dir.File(file));

        var (code, error) = Game(_dir.Path, "--headless", "--scene", "GamePlay", "--level", "1", "--weapon", "1", "--autoplay", "--frames", "600");

        Assert.Equal(0, code);
        Assert.DoesNotContain("Exception", error);
        Assert.DoesNotContain(error.Split('\n'), l => l.StartsWith("[error]", StringComparison.Ordinal));
        // For the log's own name no warning is required; the exit code and the absence of errors
        // are still checked.
        if (file != "skysentry.log")
        {
            // Single fails on none as well as on two, so the warning must appear and must not
            // repeat.
            Assert.Single(error.Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheLogNeverFollowsALinkOutOfTheFolder()
    {
        // The target sits beside the data folder rather than in it, so writing through the link
        // would leave the folder.
        var outside = Path.Combine(_dir.Path, "outside.txt");
        File.WriteAllText(outside, "keep\n");
        var data = Directory.CreateDirectory(_dir.File("data")).FullName;
        File.CreateSymbolicLink(Path.Combine(data, "skysentry.log"), outside);

        var (code, _) = Game(data, "--headless", "--frames", "30");

        Assert.Equal(0, code);
        Assert.Equal("keep\n", File.ReadAllText(outside));
        // Read through a link still in place, this would give "keep"; the game's own first line
        // shows that the link was replaced by a real file.
        Assert.StartsWith("[info] SkySentry", File.ReadAllText(Path.Combine(data, "skysentry.log")));
    }

    // What a player can do to the old lock file's name while a game runs: none of it lets a second game in.
    [Theory]
    [InlineData("untouched")]
    [InlineData("deleted")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void ASecondGameOnTheSameFolderSaysSoAndLeavesTheFirstAlone(string lockName)
    {
        // Two billion frames keep the first game running until the finally block kills it.
        using var first = GameProcess.Start("--data-dir", _dir.Path, "--headless", "--frames", "2000000000");
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            // The first game must hold the folder before the name is tampered with and the second
            // one starts, or the second could win it.
            GameProcess.WaitUntilPlaying(_dir.Path);
            var log = _dir.File("skysentry.log");
            var name = _dir.File("skysentry.lock");
            if (lockName != "untouched")
            {
                // The pipe and the folder need the name free, so every case but the untouched one
                // deletes first. Deleting a missing file does nothing.
                File.Delete(name);
            }
            if (lockName == "fifo")
            {
                HostileEntry.Make("fifo", name);
            }
            else if (lockName == "folder")
            {
                Directory.CreateDirectory(name);
            }

            var (code, error) = Game(_dir.Path, "--headless", "--frames", "10");

            Assert.Equal(1, code);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("skysentry: another SkySentry is already running on the data folder", line);
            // A ".1" file would mean that the second start had moved the running game's log aside.
            Assert.False(File.Exists(log + ".1"));
        }
        finally
        {
            // Runs even when an assertion failed, or the endless game would outlive the test. The
            // wait matters too: the next start needs the first process gone.
            first.Kill();
            first.WaitForExit();
        }
        // Killed, it holds nothing: the next start plays.
        Assert.Equal(0, Game(_dir.Path, "--headless", "--frames", "10").Code);
    }

    [Theory]
    [InlineData("--report")]
    [InlineData("--screenshot")]
    public void AnOutputIntoAMissingFolderIsOneLineAndExitOne(string option)
    {
        var target = Path.Combine(_dir.Path, "missing", "out.file");
        // The report case runs headless; the screenshot case leaves that option out.
        string[] args = option == "--report" ? new[] { "--headless", "--frames", "5", option, target } : new[] { "--frames", "5", option, target };

        var (code, error) = Game(_dir.File("data"), args);

        Assert.Equal(1, code);
        Assert.Single(error.Split('\n'), l => l.StartsWith("[error] cannot write", StringComparison.Ordinal) && l.Contains("does not exist", StringComparison.Ordinal));
        // The game must refuse the path, not create the missing folder on the way.
        Assert.False(Directory.Exists(Path.Combine(_dir.Path, "missing")));
    }

    [Fact]
    public async Task AReadOnlyFolderIsOneLinePerProblemAndPlayKeepsItsProgressInMemory()
    {
        // A read-only bind mount needs root and a mount namespace; elsewhere there is nothing to try.
        if (Environment.UserName != "root" || !File.Exists("/usr/bin/unshare"))
        {
            return;
        }
        var data = Directory.CreateDirectory(_dir.File("data")).FullName;
        // Two damaged files, a save whose hash does not match and a JSON text cut off inside a
        // string, account for two of the three expected problems. The folder that cannot be
        // written is the third.
        File.WriteAllText(Path.Combine(data, "SavedGame.json"), "{\"Level\": 5, \"Coins\": 99999, \"hashOfSaveData\": \"00\"}");
        File.WriteAllText(Path.Combine(data, "notifications.json"), "{\"notifications\": [{\"id\": 1, \"ti");
        // Kept beside the data folder, so it can still be written once that folder is read-only.
        var report = _dir.File("report.json");
        var game = $"dotnet '{Path.Combine(AppContext.BaseDirectory, "skysentry.dll")}' --data-dir '{data}' --headless --autoplay --campaign --seed 1 --frames 20000 --report '{report}'";

        var info = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The folder is first bound onto itself because only a mount point can be remounted
        // read-only. The -m option keeps the mount out of the rest of the system, and exec puts
        // the game in the shell's place, so the exit code read below is the game's.
        foreach (var a in new[] { "-m", "sh", "-c", $"mount --bind '{data}' '{data}' && mount -o remount,bind,ro '{data}' && exec {game}" })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(Patience), "the game hung");

        Assert.Equal(0, p.ExitCode);
        var problems = (await error).Split('\n').Where(l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, problems.Count);
        Assert.Single(problems, l => l.Contains("data folder", StringComparison.Ordinal));
        Assert.Single(problems, l => l.Contains("Resetting your progress", StringComparison.Ordinal));
        Assert.Single(problems, l => l.Contains("notifications.json is damaged", StringComparison.Ordinal));
        // Progress lives on in memory: the campaign moves past level 1.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var won = json.RootElement.GetProperty("levels").EnumerateArray().Where(l => l.GetProperty("result").GetString() == "won").Select(l => l.GetProperty("level").GetInt32()).ToList();
        // A game that forgot its progress would win the same level again, which shows as a
        // duplicate; two different wins prove that it moved on.
        Assert.Equal(won.Distinct().Count(), won.Count);
        Assert.True(won.Count >= 2);
    }

    [Theory]
    [InlineData("SplashScreen")]
    [InlineData("MainMenu")]
    [InlineData("LevelSelection")]
    public void StrayTemporaryFilesGoWhateverTheFirstScene(string scene)
    {
        // Hidden names with a number before or at the end, one for each of several data files and
        // one from a write test.
        var strays = new[] { ".SavedGame.json.1.tmp", ".settings.json.22.tmp", ".prefs.json.333.tmp", ".notifications.json.4.tmp", ".stats.json.5.tmp", ".write-test.6" };
        foreach (var stray in strays)
        {
            File.WriteAllText(_dir.File(stray), "{torn");
        }

        Assert.Equal(0, Game(_dir.Path, "--headless", "--scene", scene, "--frames", "5").Code);

        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
        // The write-test name does not end in .tmp, so the pattern above misses it and the names
        // are compared one by one.
        Assert.DoesNotContain(Directory.GetFiles(_dir.Path), f => strays.Contains(Path.GetFileName(f)));
    }

    [Fact]
    public void HugeFrameCountsTakeNoMoreMemory()
    {
        // The frame count is the largest int, so the one-second limit is what ends the run.
        // Storage sized by the requested frames would fail here.
        var (code, error) = Game(_dir.Path, "--headless", "--frames", "2147483647", "--seconds", "1");
        Assert.Equal(0, code);
        Assert.DoesNotContain("Exception", error);
    }
}
