using System.Diagnostics;

namespace SkySentry.Game.Tests.Notify;

/// <summary>
/// A session bus of the test's own, started by dbus-run-session around a program that prints
/// the bus's address and waits on its input: closing the input ends the program and the bus.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    // A session bus that starts no services on demand: a notification daemon installed on the
    // machine must not answer in the test's place.
    private const string Config = """
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
          "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:tmpdir=/tmp</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly Process _session;
    private readonly string _config = Path.Combine(Path.GetTempPath(), "skysentry-bus-" + Guid.NewGuid().ToString("N") + ".conf");

    public PrivateSessionBus()
    {
        File.WriteAllText(_config, Config);
        var start = new ProcessStartInfo("dbus-run-session")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--config-file=" + _config, "--", "sh", "-c", "echo \"$DBUS_SESSION_BUS_ADDRESS\"; exec cat" })
        {
            start.ArgumentList.Add(arg);
        }
        _session = Process.Start(start) ?? throw new InvalidOperationException("dbus-run-session did not start");
        _session.ErrorDataReceived += (_, _) => { };
        _session.BeginErrorReadLine();
        Address = _session.StandardOutput.ReadLine() is { Length: > 0 } address
            ? address
            : throw new InvalidOperationException("dbus-run-session gave no bus address");
    }

    public string Address { get; }

    /// <summary>Where a private bus can be had: dbus-run-session is on the PATH (Debian package dbus).</summary>
    public static bool CanStart(out string reason)
    {
        reason = "";
        if (Game.Notify.SystemProcessRunner.FindOnPath("dbus-run-session", Environment.GetEnvironmentVariable("PATH")) is not null)
        {
            return true;
        }
        reason = "dbus-run-session not found (Debian package dbus): no private session bus";
        return false;
    }

    public void Dispose()
    {
        try
        {
            _session.StandardInput.Close();
            if (!_session.WaitForExit(5000))
            {
                _session.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _session.Dispose();
        File.Delete(_config);
    }
}

/// <summary>A test that needs a private session bus; skipped only where none can be started.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (!PrivateSessionBus.CanStart(out var reason))
        {
            Skip = reason;
        }
    }
}
