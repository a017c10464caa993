namespace SkySentry;

/// <summary>
/// One game per data folder: an advisory lock on "skysentry.lock" in it, held while the game
/// runs and let go by the system when the process ends, however it ends.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "skysentry.lock";

    // A lock held by another process, as the file APIs report it: the error number of "would
    // block" on Linux and on macOS, and Windows' sharing violation.
    private static bool HeldElsewhere(IOException ex) => (ex.HResult & 0xFFFF) is 11 or 35 or 32;

    private readonly FileStream? _file;

    private InstanceLock(FileStream? file) => _file = file;

    /// <summary>The lock, or null when another game holds it. A folder where no lock can be made gets none.</summary>
    public static InstanceLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // A link at the name would have the lock file made wherever it points.
            if (new FileInfo(path).LinkTarget is not null)
            {
                File.Delete(path);
            }
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: an existing lock file can still be locked for reading.
            try
            {
                return new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1));
            }
            catch (IOException inner) when (HeldElsewhere(inner))
            {
                return null;
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                return new InstanceLock(null);
            }
        }
    }

    public void Dispose() => _file?.Dispose();
}
