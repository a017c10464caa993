
namespace SkySentry.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every log line. The text is only valid during the call.</summary>
public interface ILogSink
{
    void Write(LogLevel level, ReadOnlySpan<char> text);

    /// <summary>The frame is over: lines held back until now go out.</summary>
    void EndFrame()
    {
    }
}

/// <summary>
/// The engine's logger: lines go to every registered sink. Interpolated lines
/// (<c>Log.Info($"coins {n}")</c>) are formatted into a reused buffer, so logging in play
/// allocates nothing.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly int[] Counts = new int[3];
    private static readonly HashSet<string> Reported = new();

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Info(ref LogLine line) => Write(LogLevel.Info, ref line);
    public static void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);
    public static void Error(ref LogLine line) => Write(LogLevel.Error, ref line);

    public static int Count(LogLevel level) => Counts[(int)level];

    public static void Write(LogLevel level, ref LogLine line)
    {
        Write(level, line.Text);
        line.Release();
    }

    public static void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        Counts[(int)level]++;
        for (int i = 0; i < Sinks.Count; i++)
        {
            try
            {
                Sinks[i].Write(level, text);
            }
            catch (Exception)
            {
                // A full disk or a closed stream must never stop the game; the other sinks still get the line.
            }
        }
    }

    /// <summary>
    /// Logs a problem of one <paramref name="kind"/> with one <paramref name="subject"/> (a file)
    /// the first time only in a run; false when it was said already.
    /// </summary>
    public static bool ReportOnce(LogLevel level, string subject, string kind, string text)
    {
        // A problem said of a folder covers every file in it: a read-only folder is one line.
        var folder = Path.GetDirectoryName(subject);
        if ((folder is not null && Reported.Contains(kind + "\n" + folder)) || !Reported.Add(kind + "\n" + subject))
        {
            return false;
        }
        Write(level, text);
        return true;
    }

    /// <summary>Called once at the end of every frame, so a frame's lines are out when it ends.</summary>
    public static void EndFrame()
    {
        for (int i = 0; i < Sinks.Count; i++)
        {
            try
            {
                Sinks[i].EndFrame();
            }
            catch (Exception)
            {
                // As for a line: a failing sink never stops the game.
            }
        }
    }

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);
    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Drops every sink and zeroes the counters (a new run or a new test).</summary>
    public static void Reset()
    {
        Sinks.Clear();
        Array.Clear(Counts);
        Reported.Clear();
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };
}

/// <summary>Keeps lines in memory so tests can read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public void Write(LogLevel level, ReadOnlySpan<char> text) => Lines.Add((level, text.ToString()));

    public bool Contains(LogLevel level, string text) => Lines.Exists(l => l.Level == level && l.Text == text);
    public int CountOf(LogLevel level) => Lines.Count(l => l.Level == level);
    public IEnumerable<string> TextsOf(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);
    public void Clear() => Lines.Clear();
}

/// <summary>Writes "[level] text" lines to a text writer (standard error, the log file).</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;

    public TextWriterLogSink(TextWriter writer) => _writer = writer;

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        _writer.Write(Log.Prefix(level));
        _writer.WriteLine(text);
        if (level != LogLevel.Info)
        {
            // Info lines wait in a buffer until the frame ends; warnings and errors reach the terminal at once.
            _writer.Flush();
        }
    }

    public void EndFrame() => _writer.Flush();
}
