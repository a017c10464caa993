using System.ComponentModel;
using System.Diagnostics;
using SkySentry.Engine;

namespace SkySentry.Game.Notify;

/// <summary>
/// Starts programs directly: a bare name is looked up in the PATH's absolute folders, the
/// arguments go through the argument list, and the output is read while the program runs.
/// </summary>
public sealed class SystemProcessRunner : IProcessRunner
{
    private readonly Func<string?> _pathVariable;

    public SystemProcessRunner(Func<string?>? pathVariable = null) =>
        _pathVariable = pathVariable ?? (static () => Environment.GetEnvironmentVariable("PATH"));

    public ProcessOutcome Run(string program, IReadOnlyList<string> arguments, TimeSpan? timeout = null)
    {
        var exe = Path.IsPathFullyQualified(program) ? program : FindOnPath(program, _pathVariable());
        if (exe is null || !File.Exists(exe))
        {
            return ProcessOutcome.NotStarted;
        }
        var start = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return ProcessOutcome.NotStarted;
            }
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(timeout ?? Timeout.InfiniteTimeSpan))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return new ProcessOutcome(true, -1, "");
            }
            return new ProcessOutcome(true, process.ExitCode, output.GetAwaiter().GetResult());
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"{Path.GetFileName(exe)} could not be started: {ex.Message}");
            return ProcessOutcome.NotStarted;
        }
    }

    /// <summary>The full path of an executable file of that name in one of the PATH's folders, or null.</summary>
    public static string? FindOnPath(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable))
        {
            return null;
        }
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative entries would make the choice depend on the working folder.
            if (!Path.IsPathFullyQualified(dir))
            {
                continue;
            }
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
