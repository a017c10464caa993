/*
 * Opens FileLogSink in a temporary folder and reads back what reached the disk, and feeds
 * RepeatCollapsingSink into a memory sink to compare what it lets through. The file tests cover
 * the moment at which lines arrive, the move of the old log to its kept name, and the two limits
 * that stop writing, a size cap and a floor of free disk space. The collapsing test must call
 * EndFrame after each frame and Finish after the last, because repeats are judged by whole frames
 * and a run still open is counted out only at the finish.
 */
using SkySentry.Engine;

namespace SkySentry.Game.Tests;

/// <summary>The log as a player finds it: live while playing, repeats collapsed, the previous run kept, bounded.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => _dir.File(FileLogSink.FileName);

    private string OnDisk()
    {
        // The sink may still have the file open for writing, so sharing has to allow a writer; a
        // stricter mode could be refused.
        using var f = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }

    [Fact]
    public void AFramesLinesReachTheFileByTheEndOfThatFrame()
    {
        var world = new World();
        using var file = FileLogSink.Open(_dir.Path, TextWriter.Null)!;
        Log.AddSink(file);
        world.RegisterScene("Talk", () => new GameObject("talker").AddComponent<Talker>());
        world.LoadSceneNow("Talk");
        var seen = new List<string>();
        int checks = 0;

        // The callback's false lets the loop go on, so the five frames of the options end the run
        // and the callback is asked five times.
        RunLoop.Run(world, new HeadlessHost(), new TestPlatform(), new RunOptions { Frames = 5 }, new FrameStats(), () =>
        {
            // Asked before each frame: every earlier frame's line must be on disk already.
            string text = OnDisk();
            // The counter equals the frames already run: the first call looks for nothing, the
            // fourth for frames 1 to 3.
            for (int frame = 1; frame <= checks; frame++)
            {
                Assert.Contains($"[info] frame {frame}\n", text);
            }
            checks++;
            return false;
        });

        Assert.Equal(5, checks);
        // No callback follows the last frame, so its line is checked here, while the sink is still
        // open and closing it cannot have written the line.
        Assert.Contains("[info] frame 5\n", OnDisk());
    }

    private sealed class Talker : MonoBehaviour
    {
        private int _n;

        /// <summary>
        /// The number goes up before it is used, so the first frame logs 1.
        /// </summary>
        protected override void Update() => Log.Info($"frame {++_n}");
    }

    /// <summary>
    /// Each row holds the lines of the frames, then the lines expected. In the first row "aim" is
    /// written in frame 1 and held back in frames 2 and 3; "hit" in frame 4 ends the run, so the
    /// count of 2 comes out before it.
    /// </summary>
    public static TheoryData<string[][], string[]> Frames => new()
    {
        // One line every frame.
        { new[] { new[] { "aim" }, new[] { "aim" }, new[] { "aim" }, new[] { "hit" } }, new[] { "aim", "(repeated 2 times)", "hit" } },
        // Two lines every frame, interleaved.
        { new[] { new[] { "a", "b" }, new[] { "a", "b" }, new[] { "a", "b" }, new[] { "a" } }, new[] { "a", "b", "(repeated 2 times)", "a" } },
        // Quiet frames do not break a run; a run still open at the end is counted out.
        { new[] { new[] { "x" }, Array.Empty<string>(), new[] { "x" }, new[] { "x" } }, new[] { "x", "(repeated 2 times)" } },
        // A single repeat reads as one.
        { new[] { new[] { "aim" }, new[] { "aim" }, new[] { "hit" } }, new[] { "aim", "(repeated once)", "hit" } },
        // A frame that starts like the last and then changes writes what it held back.
        { new[] { new[] { "a", "b" }, new[] { "a", "c" } }, new[] { "a", "b", "a", "c" } },
        // Lines within one frame are never collapsed.
        { new[] { new[] { "x", "x", "x" } }, new[] { "x", "x", "x" } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void LinesRepeatedOnConsecutiveFramesAreWrittenOnceThenCounted(string[][] frames, string[] expected)
    {
        var written = new MemoryLogSink();
        var sink = new RepeatCollapsingSink(written);
        foreach (var frame in frames)
        {
            foreach (var line in frame)
            {
                sink.Write(LogLevel.Info, line);
            }
            // Also called for a frame without lines, which is how the row with a quiet frame keeps
            // its run going.
            sink.EndFrame();
        }
        // Writes out the count of a run that nothing has ended; the row of "x" gets its last line
        // only from this.
        sink.Finish();

        Assert.Equal(expected, written.TextsOf(LogLevel.Info));
    }

    [Fact]
    public void ThePreviousRunsLogIsKeptAndALinkAtTheNameIsNeverWrittenThrough()
    {
        var outside = _dir.File("outside.txt");
        File.WriteAllText(outside, "keep");
        // A link already stands where the log will be, so writing through it would replace "keep"
        // in the outside file.
        File.CreateSymbolicLink(LogPath, outside);

        using (var first = FileLogSink.Open(_dir.Path, TextWriter.Null)!)
        {
            first.Write(LogLevel.Info, "first run");
        }
        // The first sink is closed by now, as after a finished run; this opening moves its log to
        // the name with the suffix and starts an empty one.
        using (var second = FileLogSink.Open(_dir.Path, TextWriter.Null)!)
        {
            second.Write(LogLevel.Info, "second run");
        }

        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Equal("[info] second run\n", OnDisk());
        Assert.Equal("[info] first run\n", File.ReadAllText(LogPath + FileLogSink.PreviousSuffix));
    }

    [Fact]
    public void ARunsLogStopsAtItsCapWithOneLine()
    {
        using (var sink = FileLogSink.Open(_dir.Path, TextWriter.Null, cap: 1 << 20)!)
        {
            // Each line takes 46 bytes with its "[info] " and newline, so 40,000 lines are
            // 1,840,000 bytes, well over the cap of 1,048,576.
            for (int i = 0; i < 40_000; i++)
            {
                sink.Write(LogLevel.Info, "a line of some forty characters, or so");
            }
        }

        var lines = OnDisk().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The 100 bytes either way leave room for the last line and the closing notice, so the cap
        // need not be met to the byte.
        Assert.InRange(new FileInfo(LogPath).Length, (1 << 20) - 100, (1 << 20) + 100);
        Assert.Equal("[warning] the log has reached 1 MB; the rest of this run is not written to it", lines[^1]);
    }

    [Fact]
    public void TheLogPausesWhileTheDiskIsNearlyFullWithOneLineAndSaysWhatItLeftOut()
    {
        long free = 1L << 30;
        const string during = "a line while the disk is full, some forty";
        // The delegate reads the local variable, so the test fills and frees the disk just by
        // assigning to it.
        using (var sink = FileLogSink.Open(_dir.Path, TextWriter.Null, freeSpace: () => free)!)
        {
            sink.Write(LogLevel.Info, "before");
            // One byte under the minimum pauses the log, and exactly the minimum lets it go on.
            free = FileLogSink.MinimumFree - 1;
            for (int i = 0; i < 2000; i++)
            {
                sink.Write(LogLevel.Info, during);
            }
            free = FileLogSink.MinimumFree;
            for (int i = 0; i < 2000; i++)
            {
                sink.Write(LogLevel.Info, "after");
            }
        }

        var lines = OnDisk().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("[info] before", lines[0]);
        // Searching by index proves that the notice occurs once and also gives its place, which
        // may be at most 16 << 10 >> 5 = 512.
        int paused = Assert.Single(Enumerable.Range(0, lines.Length), i => lines[i].StartsWith("[warning] the disk of the data folder has less than 16 MB free", StringComparison.Ordinal));
        int resumed = Assert.Single(Enumerable.Range(0, lines.Length), i => lines[i].StartsWith("[info] the log goes on: ", StringComparison.Ordinal));
        // Free space is asked again after some kilobytes of log: a few lines slip through first, none after the pause.
        Assert.InRange(paused, 1, 16 << 10 >> 5);
        Assert.DoesNotContain(lines[(paused + 1)..], l => l == "[info] " + during);
        Assert.Equal(paused + 1, resumed);
        // Split at spaces, "[info] the log goes on: " fills parts 0 to 4, so part 5 is the number
        // of lines left out.
        int leftOut = int.Parse(lines[resumed].Split(' ')[5], System.Globalization.CultureInfo.InvariantCulture);
        // One line before, 2000 during and 2000 after make 4001; the two notices are taken off the
        // file's lines and the omitted ones added.
        Assert.Equal(4001, lines.Length - 2 + leftOut);
    }
}
