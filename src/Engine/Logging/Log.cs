
namespace SkySentry.Engine.Logging;

public enum LogLevel
{
    /// <summary>Traces for whoever debugs the rules; not written unless asked for.</summary>
    Debug,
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
/// The lines of one run: its sinks and its counts per level. A run (and each test) has its own;
/// the static <see cref="Log"/> writes to the one of the current world.
/// </summary>
public sealed class Logger
{
    [ThreadStatic]
    private static Logger? _current;

    /// <summary>The log of the world current on the calling thread; the world sets it.</summary>
    internal static Logger? CurrentOrNull => _current;

    internal void MakeCurrent() => _current = this;

    private readonly List<ILogSink> _sinks = new();
    private readonly int[] _counts = new int[4];
    private readonly HashSet<string> _reported = new();

    /// <summary>Lines below this level are dropped, uncounted: by default the debug traces.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public int Count(LogLevel level) => _counts[(int)level];

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        _counts[(int)level]++;
        for (int i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(level, text);
            }
            catch (Exception)
            {
                // A full disk or a closed stream must never stop the game; the other sinks still get the line.
            }
        }
    }

    /// <summary>Writes a problem of one kind with one subject (a file) the first time only; false when it was said already.</summary>
    public bool ReportOnce(LogLevel level, string subject, string kind, string text)
    {
        // A problem said of a folder covers every file in it: a read-only folder is one line.
        var folder = Path.GetDirectoryName(subject);
        if ((folder is not null && _reported.Contains(kind + "\n" + folder)) || !_reported.Add(kind + "\n" + subject))
        {
            return false;
        }
        Write(level, text);
        return true;
    }

    /// <summary>The frame is over: every sink lets out what it held back.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].EndFrame();
            }
            catch (Exception)
            {
                // As for a line: a failing sink never stops the game.
            }
        }
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);
}

/// <summary>
/// The engine's logger, writing to the current world's <see cref="Logger"/>. Interpolated lines
/// (<c>Log.Info($"coins {n}")</c>) are formatted into a reused buffer, so logging in play
/// allocates nothing. With no world current the line has nowhere to go and is dropped.
/// </summary>
public static class Log
{
    private static Logger? Current => Logger.CurrentOrNull;

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Debug(ref LogLine line) => Write(LogLevel.Debug, ref line);
    public static void Info(ref LogLine line) => Write(LogLevel.Info, ref line);
    public static void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);
    public static void Error(ref LogLine line) => Write(LogLevel.Error, ref line);

    public static int Count(LogLevel level) => Current?.Count(level) ?? 0;

    public static void Write(LogLevel level, ref LogLine line)
    {
        Write(level, line.Text);
        line.Release();
    }

    public static void Write(LogLevel level, ReadOnlySpan<char> text) => Current?.Write(level, text);

    /// <summary>
    /// Logs a problem of one <paramref name="kind"/> with one <paramref name="subject"/> (a file)
    /// the first time only in a run; false when it was said already.
    /// </summary>
    public static bool ReportOnce(LogLevel level, string subject, string kind, string text) =>
        Current?.ReportOnce(level, subject, kind, text) ?? false;

    /// <summary>Called once at the end of every frame, so a frame's lines are out when it ends.</summary>
    public static void EndFrame() => Current?.EndFrame();

    public static void AddSink(ILogSink sink) => (Logger.CurrentOrNull ?? throw new InvalidOperationException("no engine world has been created")).AddSink(sink);
    public static void RemoveSink(ILogSink sink) => Current?.RemoveSink(sink);

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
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
        if (level > LogLevel.Info)
        {
            // Info and debug lines wait in a buffer until the frame ends; warnings and errors reach the terminal at once.
            _writer.Flush();
        }
    }

    public void EndFrame() => _writer.Flush();
}
