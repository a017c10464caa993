using SkySentry.Engine;

namespace SkySentry;

/// <summary>
/// "skysentry.log" in the data folder: this run's log, with the previous run's kept as
/// "skysentry.log.1". The file is made new, so a link left at its name is moved aside, never
/// written through. A run's log stops at a cap, with one line saying so. If the file fails,
/// one warning goes to standard error and the run goes on logging there only.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "skysentry.log";
    public const string PreviousSuffix = ".1";
    public const long DefaultCap = 32L << 20;

    private readonly TextWriter _fallback;
    private readonly long _cap;
    private StreamWriter? _writer;
    private long _written;

    private FileLogSink(StreamWriter writer, TextWriter fallback, long cap)
    {
        _writer = writer;
        _fallback = fallback;
        _cap = cap;
    }

    /// <summary>Keeps the last log as the previous one and opens a new one; null when it cannot be opened, after one warning line.</summary>
    public static FileLogSink? Open(string folder, TextWriter fallback, long cap = DefaultCap)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!AtomicFile.TryMoveAside(path, path + PreviousSuffix))
            {
                File.Delete(path);
            }
            var writer = LogWriter.Over(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1));
            return new FileLogSink(writer, fallback, cap);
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
            var prefix = Log.Prefix(level);
            _written += prefix.Length + text.Length + 1;
            if (_written > _cap)
            {
                writer.WriteLine($"{Log.Prefix(LogLevel.Warning)}the log has reached {_cap >> 20} MB; the rest of this run is not written to it");
                Close(writer);
                return;
            }
            writer.Write(prefix);
            writer.WriteLine(text);
            if (level > LogLevel.Info)
            {
                // Info and debug lines wait until the frame ends; a warning or an error is on disk at once.
                writer.Flush();
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            _fallback.WriteLine($"{Log.Prefix(LogLevel.Warning)}log file failed ({ex.Message}); logging to standard error only");
            Close(writer);
        }
    }

    public void EndFrame()
    {
        try
        {
            _writer?.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            if (_writer is { } writer)
            {
                _fallback.WriteLine($"{Log.Prefix(LogLevel.Warning)}log file failed ({ex.Message}); logging to standard error only");
                Close(writer);
            }
        }
    }

    private void Close(StreamWriter writer)
    {
        _writer = null;
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        if (_writer is { } writer)
        {
            Close(writer);
        }
    }
}
