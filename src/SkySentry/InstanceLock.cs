using System.Runtime.InteropServices;

namespace SkySentry;

/// <summary>
/// One game per data folder: the system's advisory lock on the folder itself, held while the
/// game runs and let go by the system when the process ends, however it ends. A lock file
/// could be deleted or replaced under a running game and admit a second one; the folder
/// cannot be swapped for another while it holds the game's files.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    private const int ReadOnly = 0;
    private const int Exclusive = 2;
    private const int NonBlocking = 4;

    // Children the game starts (reminder timers, notifications) must not inherit the lock.
    private static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    // "Would block": the lock is held by another process.
    private static readonly int HeldElsewhere = OperatingSystem.IsMacOS() ? 35 : 11;

    private int _fd;

    private InstanceLock(int fd) => _fd = fd;

    /// <summary>The lock, or null when another game holds it. A folder that cannot be opened or locked gets none and plays.</summary>
    public static InstanceLock? TryTake(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return new InstanceLock(-1);
        }
        try
        {
            int fd = Open(folder, ReadOnly | CloseOnExec);
            if (fd < 0)
            {
                return new InstanceLock(-1);
            }
            if (Flock(fd, Exclusive | NonBlocking) == 0)
            {
                return new InstanceLock(fd);
            }
            int error = Marshal.GetLastPInvokeError();
            _ = Close(fd);
            return error == HeldElsewhere ? null : new InstanceLock(-1);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new InstanceLock(-1);
        }
    }

    public void Dispose()
    {
        if (_fd >= 0)
        {
            _ = Close(_fd);
            _fd = -1;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
