/*
 * Runs the built game as a child process beside icewm on a private virtual screen, and watches it
 * from outside through WindowManagerLink. The order matters: the manager must answer before the
 * game starts, the game must be full screen before OtherWindow takes the focus, and only then does
 * the second start run. Start records each process so that Dispose can end it, and Until polls for
 * states that arrive at no fixed moment.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using SkySentry.Engine.Raylib.Desktop;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>
/// The built game under a real window manager (icewm) on a screen of its own: full screen is
/// the manager's full-screen state, and a second start brings the running window to the front
/// over another that held the focus.
/// </summary>
public sealed class WindowManagerTests : IDisposable
{
    /// <summary>
    /// The limit for each single wait in Until, not for the whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _dir = new();
    private readonly List<Process> _started = new();

    /// <summary>
    /// Processes are stopped before the folder is deleted, because the game uses its data directory
    /// inside it. An InvalidOperationException from one process is swallowed so that the others are
    /// still ended and the folder still removed.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in _started)
        {
            try
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                    // Kill only asks for the end; the wait, 5 s at most, lets the process be gone
                    // before its folder is.
                    p.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
        _dir.Dispose();
    }

    [WindowManagerFact]
    public void FullScreenIsTheManagersStateAndASecondStartRaisesTheWindowAndExitsZero()
    {
        using var screen = new VirtualDisplay.Own("1280x720x24");
        Start(screen.Display, "icewm");
        // This link serves only to ask about the manager, so it names no process and is closed
        // before the game starts.
        using (var manager = WindowManagerLink.TryOpen(screen.Display, processId: 0)!)
        {
            // The game asks for full screen as its window opens: the manager must be up by then.
            Assert.True(Until(() => manager.ManagerKeepsFullscreen), "icewm never came up");
        }
        string data = _dir.File("data");
        Directory.CreateDirectory(data);
        // A player's run at the menu would hand reminders to this machine's service manager.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"gameplay\": {\"remindersWhenClosed\": false}}");
        var game = Start(screen.Display, "dotnet", Game(data, "--scene", "MainMenu", "--mute", "--no-ads", "--fullscreen", "--width", "640", "--height", "360"));

        // A second link, bound to the game's process id: WindowId and IsFullscreen are read from
        // it below.
        using var link = WindowManagerLink.TryOpen(screen.Display, game.Id)!;
        Assert.NotNull(link);
        Assert.True(Until(() => link.IsFullscreen), "the game's window never reached the manager's full-screen state");

        using var other = new OtherWindow(screen.Display);
        // The focus has to leave the game first. Otherwise the last assertion would hold even if
        // the second start raised nothing.
        Assert.True(Until(() => link.ActiveWindow == other.Id), "the other window never took the focus");

        // Shares the display and data folder with the running game and passes no other option, so
        // it must find the first one through these.
        var second = Start(screen.Display, "dotnet", Game(data));
        Assert.True(second.WaitForExit(60_000), "the second start hung");
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("its window was brought to the front", second.StandardOutput.ReadToEnd());
        Assert.True(Until(() => link.ActiveWindow == link.WindowId), $"the active window is {link.ActiveWindow}, not the game's {link.WindowId}");
    }

    /// <summary>
    /// The program started is dotnet, so the dll's path has to be the first argument; the extra
    /// options follow the data folder.
    /// </summary>
    private static string[] Game(string data, params string[] args) =>
        new[] { Path.Combine(AppContext.BaseDirectory, "skysentry.dll"), "--data-dir", data }.Concat(args).ToArray();

    /// <summary>
    /// Standard error is drained and dropped, since a child blocks once a redirected pipe is full.
    /// Standard output is left to the caller, which reads the second start's message from it. The
    /// process joins _started so that Dispose ends it even when an assertion fails.
    /// </summary>
    private Process Start(string display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        _started.Add(p);
        return p;
    }

    /// <summary>
    /// Asks every 50 ms and returns false, rather than throwing, when Patience runs out, so the
    /// caller can word the failure. The final call counts a state reached during the last sleep.
    /// </summary>
    private static bool Until(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (done())
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return done();
    }

    /// <summary>A plain window of another program, mapped so the manager focuses it.</summary>
    private sealed class OtherWindow : IDisposable
    {
        private readonly IntPtr _display;

        public OtherWindow(string display)
        {
            _display = XOpenDisplay(display);
            ulong root = XDefaultRootWindow(_display);
            Id = XCreateSimpleWindow(_display, root, 100, 100, 300, 200, 0, 0, 0xffffff);
            XMapWindow(_display, Id);
            // Xlib buffers requests, and nothing after this waits for a reply: without the flush
            // the window might never reach the server.
            XFlush(_display);
        }

        public ulong Id { get; }

        /// <summary>
        /// Closing the connection also destroys the window created through it, so no separate
        /// destroy call is needed.
        /// </summary>
        public void Dispose() => XCloseDisplay(_display);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern ulong XDefaultRootWindow(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

        [DllImport("libX11.so.6")]
        private static extern int XMapWindow(IntPtr display, ulong window);

        [DllImport("libX11.so.6")]
        private static extern int XFlush(IntPtr display);
    }
}

/// <summary>A test of the game under a window manager: skipped only where Xvfb or icewm is not installed.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip is set and shows the text as the reason. Xvfb is checked
    /// first, so when both programs are missing only Xvfb is named.
    /// </summary>
    public WindowManagerFactAttribute()
    {
        if (!VirtualDisplay.HasXvfb)
        {
            Skip = "Xvfb is not installed (Debian package xvfb)";
        }
        else if (Game.Notify.SystemProcessRunner.FindOnPath("icewm", Environment.GetEnvironmentVariable("PATH")) is null)
        {
            Skip = "icewm is not installed (Debian package icewm)";
        }
    }
}
