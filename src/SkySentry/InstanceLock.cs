namespace SkySentry;

/// <summary>
/// One game per data folder: an advisory lock on "skysentry.lock" in it, held while the game
/// runs and let go by the system when the process ends, however it ends.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "skysentry.lock";

    // The system's "in use by another process", as the file APIs report a held lock.
    private const int SharingViolation = 32;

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
        catch (IOException ex) when ((ex.HResult & 0xFFFF) == SharingViolation)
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
            catch (IOException inner) when ((inner.HResult & 0xFFFF) == SharingViolation)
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
