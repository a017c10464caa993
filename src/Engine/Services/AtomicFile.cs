using System.Text;
using Microsoft.Win32.SafeHandles;

namespace SkySentry.Engine.Services;

/// <summary>What a bounded read found at a path.</summary>
public enum FileRead
{
    /// <summary>A regular file, read whole.</summary>
    Read,

    /// <summary>Nothing there, or a symbolic link to nothing.</summary>
    Missing,

    /// <summary>
    /// A folder, pipe, device or socket, or an empty file: never opened. The managed file APIs
    /// cannot tell a pipe from an empty file without opening it, and opening a pipe blocks.
    /// </summary>
    NotRegular,

    /// <summary>A regular file longer than the limit: not read to its end.</summary>
    TooLarge,
}

/// <summary>
/// The data folder's file rules. Reads take regular files only and stop at a size limit, so a
/// pipe never blocks the game and an endless device never fills its memory. Writes go to a new
/// temporary file in the same folder, are flushed to the disk and renamed over the path, so a
/// crash or a full disk never leaves a half-written file and a symbolic link at the path is
/// replaced, never written through; the folder is flushed after the rename so that the new
/// name survives a power cut.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Far above any file the game writes; a longer one is damage, not data.</summary>
    public const int MaxDataFileBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The UTF-8 byte-order mark some text editors put at the start of a file: no part of its text.</summary>
    public static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes.AsSpan());

    // The save file is written at every kill: its names are worked out once. One object, so
    // that threads writing different files never see a mix of two.
    private sealed record Names(string Path, string Full, string Temp, string? Folder);

    private static Names? _last;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var names = _last;
        if (names is null || !ReferenceEquals(names.Path, path))
        {
            var f = Path.GetFullPath(path);
            _last = names = new Names(path, f, TempPathOf(f), Path.GetDirectoryName(f));
        }
        var (full, temp) = (names.Full, names.Temp);
        try
        {
            // CreateNew refuses anything already at the temporary name, a planted link included.
            TryDelete(temp);
            using (var handle = OpenTemp(temp, names.Folder))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(names.Folder);
    }

    private static SafeFileHandle OpenTemp(string temp, string? folder)
    {
        try
        {
            return File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException ex) when (folder is not null)
        {
            throw new DataFolderGoneException(folder, ex);
        }
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> into <paramref name="buffer"/>
    /// (grown when too small). Anything else is reported by the result and not opened; a file
    /// that exists but cannot be opened or read throws.
    /// </summary>
    public static FileRead TryRead(string path, ref byte[] buffer, out int length, int maxBytes = MaxDataFileBytes)
    {
        length = 0;
        var kind = Inspect(path, maxBytes, out long size);
        if (kind != FileRead.Read)
        {
            return kind;
        }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (buffer.Length < size + 1)
        {
            Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, Math.Max(size + 1, buffer.Length * 2L)));
        }
        // The file may have grown since it was looked at: read one byte past the limit to know.
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes)
                {
                    length = 0;
                    return FileRead.TooLarge;
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (n == 0)
            {
                return FileRead.Read;
            }
            length += n;
            if (length > maxBytes)
            {
                length = 0;
                return FileRead.TooLarge;
            }
        }
    }

    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/>, or null with the reason.</summary>
    public static string? TryReadText(string path, out FileRead result, int maxBytes = MaxDataFileBytes)
    {
        var buffer = Array.Empty<byte>();
        result = TryRead(path, ref buffer, out int length, maxBytes);
        if (result != FileRead.Read)
        {
            return null;
        }
        int start = buffer.AsSpan(0, length).StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        return Utf8NoBom.GetString(buffer, start, length - start);
    }

    /// <summary>
    /// What is at the path, without opening it. A pipe, device or socket reports a length of 0,
    /// like an empty file; opening one could block, and an empty file holds nothing to read, so
    /// an empty entry is never opened.
    /// </summary>
    private static FileRead Inspect(string path, int maxBytes, out long size)
    {
        size = 0;
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (!info.Exists)
            {
                return Directory.Exists(info.FullName) ? FileRead.NotRegular : FileRead.Missing;
            }
        }
        if (info is not FileInfo file || !file.Exists)
        {
            return Directory.Exists(path) ? FileRead.NotRegular : FileRead.Missing;
        }
        size = file.Length;
        if (size == 0)
        {
            return FileRead.NotRegular;
        }
        return size > maxBytes ? FileRead.TooLarge : FileRead.Read;
    }

    /// <summary>".name.pid.tmp" next to the file: one per process, so two games never share one.</summary>
    private static string TempPathOf(string full) =>
        Path.Combine(Path.GetDirectoryName(full) ?? ".", "." + Path.GetFileName(full) + "." + Environment.ProcessId + TempSuffix);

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
            foreach (var f in Directory.EnumerateFileSystemEntries(dir, "." + Path.GetFileName(full) + ".*" + TempSuffix))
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

    /// <summary>Moves <paramref name="path"/> aside to <paramref name="aside"/>, replacing an older one; false when it cannot.</summary>
    public static bool TryMoveAside(string path, string aside)
    {
        try
        {
            File.Move(path, aside, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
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
