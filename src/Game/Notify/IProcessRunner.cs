namespace SkySentry.Game.Notify;

/// <summary>What became of a program run: whether it started, its exit code and what it wrote to its output.</summary>
public readonly record struct ProcessOutcome(bool Started, int ExitCode, string Output)
{
    public static ProcessOutcome NotStarted { get; } = new(false, -1, "");

    public bool Succeeded => Started && ExitCode == 0;
}

/// <summary>
/// Runs another program with its arguments passed one by one, never through a shell, and
/// waits for it. Tests put in a double that records the argument lists.
/// </summary>
public interface IProcessRunner
{
    /// <param name="timeout">How long to wait before the program is stopped; null waits as long as it runs.</param>
    ProcessOutcome Run(string program, IReadOnlyList<string> arguments, TimeSpan? timeout = null);
}
