using System.Text;

namespace SkySentry.Engine;

/// <summary>
/// Writes a file so that a crash or a full disk never leaves it half written: the text goes
/// to a temporary file in the same folder, is flushed to the disk, then replaces the old file.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes.AsSpan());

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        if (PosixFile.Available)
        {
            Span<char> temp = stackalloc char[full.Length + 32];
            try
            {
                PosixFile.WriteReplacing(full, TempPathOf(full, temp), bytes);
                return;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                PosixFile.Available = false;
            }
        }
        WriteManaged(full, bytes);
    }

    /// <summary>
    /// Reads the whole file into <paramref name="buffer"/> (grown when too small) and gives its
    /// length; false when there is no such file. Allocates nothing when the buffer is big enough.
    /// </summary>
    public static bool TryReadAllBytes(string path, ref byte[] buffer, out int length)
    {
        if (PosixFile.Available)
        {
            try
            {
                return PosixFile.TryRead(path, ref buffer, out length);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                PosixFile.Available = false;
            }
        }
        if (!File.Exists(path))
        {
            length = 0;
            return false;
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, Math.Max(4096, buffer.Length * 2));
            }
            int n = fs.Read(buffer, length, buffer.Length - length);
            if (n == 0)
            {
                return true;
            }
            length += n;
        }
    }

    private static void WriteManaged(string full, ReadOnlySpan<byte> bytes)
    {
        var temp = TempPathOf(full);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(full))
            {
                File.Replace(temp, full, null);
            }
            else
            {
                File.Move(temp, full);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>".name.pid.tmp" next to the file: one per process, so two games never share one.</summary>
    private static string TempPathOf(string full) =>
        Path.Combine(Path.GetDirectoryName(full) ?? ".", "." + Path.GetFileName(full) + "." + Environment.ProcessId + TempSuffix);

    private static ReadOnlySpan<char> TempPathOf(string full, Span<char> into)
    {
        var dir = Path.GetDirectoryName(full.AsSpan());
        var name = Path.GetFileName(full.AsSpan());
        int n = 0;
        Append(into, ref n, dir);
        Append(into, ref n, [Path.DirectorySeparatorChar, '.']);
        Append(into, ref n, name);
        Append(into, ref n, ".");
        Environment.ProcessId.TryFormat(into[n..], out int digits);
        n += digits;
        Append(into, ref n, TempSuffix);
        return into[..n];
    }

    private static void Append(Span<char> into, ref int n, ReadOnlySpan<char> part)
    {
        part.CopyTo(into[n..]);
        n += part.Length;
    }

    /// <summary>Removes temporary files a crashed write may have left next to <paramref name="path"/>.</summary>
    public static void CleanStrays(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (dir is null || !Directory.Exists(dir))
            {
                return;
            }
            foreach (var f in Directory.EnumerateFiles(dir, "." + Path.GetFileName(full) + ".*" + TempSuffix))
            {
                TryDelete(f);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string f)
    {
        try
        {
            File.Delete(f);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
