using SkySentry.Engine;

namespace SkySentry;

/// <summary>Where the game keeps its files: --data-dir, else $XDG_DATA_HOME/skysentry, else ~/.local/share/skysentry.</summary>
internal sealed class DataFolder
{
    private DataFolder(string path, bool writable)
    {
        Path = path;
        Writable = writable;
    }

    public string Path { get; }

    /// <summary>False when the folder could not be created or written; the game then plays without saving.</summary>
    public bool Writable { get; }

    public static string Resolve(string? dataDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            return System.IO.Path.GetFullPath(dataDir);
        }
        // Relative values of XDG_DATA_HOME are to be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "skysentry");
        }
        return System.IO.Path.Combine(home, ".local", "share", "skysentry");
    }

    /// <summary>Creates the folder when missing and checks that it can be written; a failure is reported once.</summary>
    public static DataFolder Open(string path, Logger log)
    {
        try
        {
            Directory.CreateDirectory(path);
            string probe = System.IO.Path.Combine(path, $".write-test.{Environment.ProcessId}");
            File.Delete(probe);
            // A new file, never one already there: a link at the name is not followed.
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1).Dispose();
            File.Delete(probe);
            return new DataFolder(path, writable: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.ReportOnce(LogLevel.Warning, System.IO.Path.TrimEndingDirectorySeparator(path), "write", $"data folder \"{path}\" cannot be written ({ex.Message}); the game plays on without saving");
            return new DataFolder(path, writable: false);
        }
    }
}
