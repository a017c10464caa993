using SkySentry.Engine;

namespace SkySentry;

/// <summary>
/// "skysentry.log" in the data folder: this run's log, with the previous run's kept as
/// "skysentry.log.1". The file is made new, so a link left at its name is moved aside, never
/// written through. A run's log stops at a cap, with one line saying so, and pauses while the
/// disk is nearly full, so the save always has room. If the file fails, one warning goes to
/// standard error and the run goes on logging there only.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "skysentry.log";
    public const string PreviousSuffix = ".1";
    public const long DefaultCap = 32L << 20;

    /// <summary>Below this much free space on the folder's disk the log writes nothing.</summary>
    public const long MinimumFree = 16L << 20;

    // Free space is asked again after this much log, or this long, whichever comes first.
    private const long CheckEveryBytes = 16 << 10;
    private const long CheckEveryMs = 1000;

    private readonly TextWriter _fallback;
    private readonly long _cap;
    private readonly Func<long> _freeSpace;
    private StreamWriter? _writer;
    private long _written;
    private long _sinceCheck;
    private long _checkedAt;
    private bool _paused;
    private int _leftOut;

    private FileLogSink(StreamWriter writer, TextWriter fallback, long cap, Func<long> freeSpace)
    {
        _writer = writer;
        _fallback = fallback;
        _cap = cap;
        _freeSpace = freeSpace;
        _sinceCheck = CheckEveryBytes;
    }

    /// <summary>
    /// Keeps the last log as the previous one and opens a new one; null when it cannot be opened,
    /// after one warning line. <paramref name="freeSpace"/> tells the bytes free on the folder's disk.
    /// </summary>
    public static FileLogSink? Open(string folder, TextWriter fallback, long cap = DefaultCap, Func<long>? freeSpace = null)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!AtomicFile.TryMoveAside(path, path + PreviousSuffix))
            {
                File.Delete(path);
            }
            var writer = LogWriter.Over(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1));
            return new FileLogSink(writer, fallback, cap, freeSpace ?? FreeSpaceOf(folder));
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
            if (!RoomToWrite(writer, prefix.Length + text.Length + 1))
            {
                return;
            }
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

    /// <summary>
    /// False while the disk is nearly full: the first such line says the log pauses, the first
    /// line after room came back says how many were left out.
    /// </summary>
    private bool RoomToWrite(StreamWriter writer, int length)
    {
        _sinceCheck += length;
        long now = Environment.TickCount64;
        if (_sinceCheck >= CheckEveryBytes || now - _checkedAt >= CheckEveryMs)
        {
            _sinceCheck = 0;
            _checkedAt = now;
            bool low = _freeSpace() < MinimumFree;
            if (low && !_paused)
            {
                writer.WriteLine($"{Log.Prefix(LogLevel.Warning)}the disk of the data folder has less than {MinimumFree >> 20} MB free; the log pauses so the save keeps its room");
                writer.Flush();
            }
            else if (!low && _paused)
            {
                writer.WriteLine($"{Log.Prefix(LogLevel.Info)}the log goes on: {_leftOut} lines were left out while the disk was nearly full");
                _leftOut = 0;
            }
            _paused = low;
        }
        if (_paused)
        {
            _leftOut++;
        }
        return !_paused;
    }

    /// <summary>The bytes free to this user on the disk holding the folder; a disk that cannot say counts as roomy.</summary>
    private static Func<long> FreeSpaceOf(string folder)
    {
        DriveInfo disk;
        try
        {
            disk = new DriveInfo(folder);
        }
        catch (ArgumentException)
        {
            return static () => long.MaxValue;
        }
        return () =>
        {
            try
            {
                return disk.AvailableFreeSpace;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return long.MaxValue;
            }
        };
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
