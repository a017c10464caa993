using System.Runtime.InteropServices;
using System.Text;

namespace SkySentry.Engine;

/// <summary>
/// Whole-file reads and atomic writes straight through the C library on Linux. The managed
/// file APIs allocate a handle object per open; the save file is read at every shot and
/// written at every kill, so this path keeps play free of allocations.
/// </summary>
internal static class PosixFile
{
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Truncate = 0x200;
    private const int CloseOnExec = 0x80000;
    private const int Mode644 = 0x1A4;

    private const int NoEntry = 2;
    private const int Interrupted = 4;

    // Paths are encoded on the stack up to this many bytes, longer ones on the heap.
    private const int StackPath = 1024;

    /// <summary>False off Linux, or once the C library could not be called: the managed path takes over.</summary>
    public static bool Available { get; set; } = OperatingSystem.IsLinux();

    /// <summary>Reads the whole file into <paramref name="buffer"/>, growing it if needed; false when there is no such file.</summary>
    public static bool TryRead(string path, ref byte[] buffer, out int length)
    {
        Span<byte> name = path.Length * 3 < StackPath ? stackalloc byte[StackPath] : new byte[path.Length * 3 + 1];
        Terminated(path, name);
        int fd = open(ref name[0], ReadOnly | CloseOnExec, 0);
        length = 0;
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == NoEntry)
            {
                return false;
            }
            throw Failure("open", path, errno);
        }
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    Array.Resize(ref buffer, Math.Max(4096, buffer.Length * 2));
                }
                nint n = read(fd, ref buffer[length], buffer.Length - length);
                if (n < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == Interrupted)
                    {
                        continue;
                    }
                    throw Failure("read", path, errno);
                }
                if (n == 0)
                {
                    return true;
                }
                length += (int)n;
            }
        }
        finally
        {
            close(fd);
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="temp"/>, flushes it to the disk and renames it over <paramref name="path"/>.</summary>
    public static void WriteReplacing(string path, ReadOnlySpan<char> temp, ReadOnlySpan<byte> bytes)
    {
        Span<byte> target = path.Length * 3 < StackPath ? stackalloc byte[StackPath] : new byte[path.Length * 3 + 1];
        Span<byte> scratch = temp.Length * 3 < StackPath ? stackalloc byte[StackPath] : new byte[temp.Length * 3 + 1];
        Terminated(path, target);
        Terminated(temp, scratch);
        int fd = open(ref scratch[0], WriteOnly | Create | Truncate | CloseOnExec, Mode644);
        if (fd < 0)
        {
            throw Failure("open", temp.ToString(), Marshal.GetLastPInvokeError());
        }
        string? failed = null;
        int errno = 0;
        for (int done = 0; done < bytes.Length;)
        {
            nint n = write(fd, ref MemoryMarshal.GetReference(bytes[done..]), bytes.Length - done);
            if (n >= 0)
            {
                done += (int)n;
            }
            else if ((errno = Marshal.GetLastPInvokeError()) != Interrupted)
            {
                failed = "write";
                break;
            }
        }
        if (failed is null && fsync(fd) != 0)
        {
            (failed, errno) = ("flush", Marshal.GetLastPInvokeError());
        }
        if (close(fd) != 0 && failed is null)
        {
            (failed, errno) = ("close", Marshal.GetLastPInvokeError());
        }
        if (failed is null && rename(ref scratch[0], ref target[0]) != 0)
        {
            (failed, errno) = ("rename", Marshal.GetLastPInvokeError());
        }
        if (failed is not null)
        {
            // The old file is untouched; only the temporary one goes.
            unlink(ref scratch[0]);
            throw Failure(failed, path, errno);
        }
    }

    private static void Terminated(ReadOnlySpan<char> text, Span<byte> into)
    {
        int n = Encoding.UTF8.GetBytes(text, into);
        into[n] = 0;
    }

    private static Exception Failure(string operation, string path, int errno)
    {
        string message = $"{operation} \"{path}\": {Marshal.GetPInvokeErrorMessage(errno)}";
        // The same mapping as the managed file APIs: permission problems are not plain I/O errors.
        return errno is 1 or 13 or 30 ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(ref byte path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename(ref byte from, ref byte to);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlink(ref byte path);
}
