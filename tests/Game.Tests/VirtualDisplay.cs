using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SkySentry.Game.Tests;

/// <summary>
/// Uses the session's display, or starts a private Xvfb when DISPLAY is unset and stops it
/// again at the end of the collection.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _xvfb;

    public VirtualDisplay()
    {
        if (HasDisplay())
        {
            return;
        }
        (_xvfb, string display) = StartOnFreeDisplay("1280x720x24");
        SetDisplay(display);
    }

    /// <summary>An X server of its own with the given screen ("640x480x24"), for a child process; stopped on dispose.</summary>
    public sealed class Own : IDisposable
    {
        private readonly Process _server;

        public Own(string screen) => (_server, Display) = StartOnFreeDisplay(screen);

        public string Display { get; }

        public void Dispose() => Stop(_server);
    }

    private static (Process Server, string Display) StartOnFreeDisplay(string screen)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb not found");
        // Scripts tend to take :0, :1 or :99 and some clear those displays' lock files first,
        // which would pull the socket from under this window; a high number chosen per process
        // keeps out of their way.
        int first = 200 + Environment.ProcessId % 700;
        for (int k = 0; k < 60; k++)
        {
            int display = 200 + (first - 200 + k) % 700;
            if (File.Exists($"/tmp/.X{display}-lock") || File.Exists($"/tmp/.X11-unix/X{display}"))
            {
                continue;
            }
            var process = StartServer(xvfb, display, screen);
            if (process is not null)
            {
                return (process, $":{display}");
            }
        }
        throw new InvalidOperationException("could not start Xvfb on a free display");
    }

    /// <summary>Starts Xvfb and waits until it accepts connections (it then prints its display number).</summary>
    private static Process? StartServer(string xvfb, int display, string screen)
    {
        var start = new ProcessStartInfo(xvfb, $":{display} -displayfd 1 -screen 0 {screen} -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start);
        if (process is null)
        {
            return null;
        }
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        bool answered = Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(15))).GetAwaiter().GetResult() == read;
        if (answered && read.GetAwaiter().GetResult()?.Trim() == display.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            return process;
        }
        Stop(process);
        return null;
    }

    public static bool CanProvide(out string reason)
    {
        reason = "";
        if (HasDisplay() || FindOnPath("Xvfb") is not null)
        {
            return true;
        }
        reason = "no display: DISPLAY is unset and Xvfb is not installed (Debian package xvfb)";
        return false;
    }

    public static bool HasXvfb => FindOnPath("Xvfb") is not null;

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    // The native window library reads the C environment, which Environment.SetEnvironmentVariable leaves alone on Unix.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int NativeKill(int pid, int signal);

    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (NativeSetEnv("DISPLAY", display, 1) != 0)
        {
            throw new InvalidOperationException($"cannot set DISPLAY to {display} for the native window library");
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            // A terminated X server removes its lock file and socket; a killed one leaves them behind.
            if (!process.HasExited && (NativeKill(process.Id, 15) != 0 || !process.WaitForExit(5000)))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    public void Dispose()
    {
        SharedWindow.Close();
        if (_xvfb is not null)
        {
            Stop(_xvfb);
            _xvfb = null;
        }
    }
}
