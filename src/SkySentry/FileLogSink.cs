using SkySentry.Engine;

namespace SkySentry;

/// <summary>
/// The last run's log, "skysentry.log" in the data folder. If the file fails, one warning goes
/// to standard error and the run goes on logging there only.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "skysentry.log";

    private readonly TextWriter _fallback;
    private StreamWriter? _writer;

    private FileLogSink(StreamWriter writer, TextWriter fallback)
    {
        _writer = writer;
        _fallback = fallback;
    }

    /// <summary>Opens (and empties) the log file; null when it cannot be opened, after one warning line.</summary>
    public static FileLogSink? Open(string folder, TextWriter fallback)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var writer = LogWriter.Over(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1));
            return new FileLogSink(writer, fallback);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fallback.WriteLine($"{Log.Prefix(LogLevel.Warning)}log file \"{path}\" cannot be opened ({ex.Message}); logging to standard error only");
            return null;
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        var writer = _writer;
        if (writer is null)
        {
            return;
        }
        try
        {
            writer.Write(Log.Prefix(level));
            writer.WriteLine(text);
            if (level != LogLevel.Info)
            {
                // Info lines are buffered (several a frame); a warning or an error is on disk at once.
                writer.Flush();
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            _writer = null;
            _fallback.WriteLine($"{Log.Prefix(LogLevel.Warning)}log file failed ({ex.Message}); logging to standard error only");
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
    }
}
