/*
 * Writes text as UTF-8 without a byte order mark into a folder that must already exist; on failure
 * the exception reaches the caller.
 */
using System.Text;

namespace SkySentry;

/// <summary>Replaces a file whole or not at all: a temporary file in the same folder, flushed to disk, renamed over.</summary>
internal static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? ".";
        // Sharing the folder keeps the rename on one volume, and the process id keeps two running
        // programs off each other's temporary file.
        string temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // TryDelete swallows its own access errors, so the first failure is the one rethrown.
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
