using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SkySentry.Game.Tests;

/// <summary>Tests that open a real window: one at a time, on a display the fixture provides.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}

/// <summary>A window test; skipped only where there is no display and no Xvfb to start one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanProvide(out var reason))
        {
            Skip = reason;
        }
    }
}

/// <summary>
/// Uses the session's display, or starts Xvfb on a free display number when DISPLAY is
/// unset, and stops it again at the end of the collection.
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
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb not found");
        for (int display = 90; display < 160; display++)
        {
            if (InUse(display))
            {
                continue;
            }
            var start = new ProcessStartInfo(xvfb, $":{display} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (!process.HasExited && !File.Exists($"/tmp/.X11-unix/X{display}") && sw.ElapsedMilliseconds < 10_000)
            {
                Thread.Sleep(50);
            }
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{display}"))
            {
                Stop(process);
                continue;
            }
            _xvfb = process;
            SetDisplay($":{display}");
            Display = $":{display}";
            return;
        }
        throw new InvalidOperationException("could not start Xvfb on any display from :90 to :159");
    }

    /// <summary>The display this fixture started, or null when the session already had one.</summary>
    public string? Display { get; }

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

    /// <summary>A display is taken while the server named in its lock file lives (a dead one's lock is reclaimed by Xvfb).</summary>
    private static bool InUse(int display)
    {
        string lockFile = $"/tmp/.X{display}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{display}");
        }
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || NativeKill(pid, 0) == 0;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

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
        NativeSetEnv("DISPLAY", display, 1);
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
        if (_xvfb is not null)
        {
            Stop(_xvfb);
            _xvfb = null;
        }
    }
}
