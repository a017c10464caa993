using System.Runtime.InteropServices;

namespace SkySentry.Engine.Services;

/// <summary>
/// Flushes a folder's entries to the disk, so that a file renamed into it survives a power
/// cut. The managed file APIs do not open folders; this is the one call they lack.
/// </summary>
internal static class FolderSync
{
    // Read-only, the one open mode that has the same value on every POSIX system.
    private const int ReadOnly = 0;

    private static bool _unavailable = !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS();

    public static void Flush(string? folder)
    {
        if (_unavailable || string.IsNullOrEmpty(folder))
        {
            return;
        }
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                return;
            }
            // A file system that cannot flush a folder has nothing more to offer; the file itself is on disk.
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
