using SkySentry.Engine;

namespace SkySentry;

/// <summary>Where the game keeps its files: --data-dir, else $XDG_DATA_HOME/skysentry, else ~/.local/share/skysentry.</summary>
internal sealed class DataFolder : IDisposable
{
    private DataFolder(string path, bool writable, bool throwaway = false)
    {
        Path = path;
        Writable = writable;
        Throwaway = throwaway;
    }

    // The name of the file that shows the folder can be written, then goes at once.
    private const string WriteTest = ".write-test.";

    public string Path { get; }

    /// <summary>False when the folder could not be created or written; the game then plays without saving.</summary>
    public bool Writable { get; }

    /// <summary>A folder of this run alone, removed at its end: there was nowhere to keep the game's files.</summary>
    public bool Throwaway { get; }

    /// <summary>The folder's path; null when there is none to use (no --data-dir, no absolute XDG_DATA_HOME, no home folder).</summary>
    public static string? Resolve(string? dataDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            return System.IO.Path.GetFullPath(dataDir);
        }
        // Relative values of XDG_DATA_HOME are to be ignored, and so is one that is not UTF-8:
        // the folder the runtime would make of it is not the one it names.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            && (!xdg.Contains('\uFFFD', StringComparison.Ordinal) || RawArguments.EnvironmentHolds("XDG_DATA_HOME", xdg)))
        {
            return System.IO.Path.Combine(xdg, "skysentry");
        }
        // A home that is relative, or not there, would put the files in whatever folder the
        // game was started from (or make a home): the files then have no place.
        if (!System.IO.Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            return null;
        }
        return System.IO.Path.Combine(home, ".local", "share", "skysentry");
    }

    /// <summary>The folder at <paramref name="path"/>, or one for this run alone when there is no path; either way said once when nothing is kept.</summary>
    public static DataFolder Open(string? path, Logger log, Func<string, string?> environment)
    {
        if (path is not null)
        {
            return Open(path, log);
        }
        string home = environment("HOME") is { Length: > 0 } h ? $"\"{h}\"" : "not set";
        log.Warning($"no data folder: HOME is {home}, not a folder that exists, and XDG_DATA_HOME is not an absolute path; "
            + "the game plays without saving (give a folder with --data-dir)");
        try
        {
            // Play reads and writes its files as ever, in a folder nobody else sees, gone at the end.
            return new DataFolder(Directory.CreateTempSubdirectory("skysentry-unsaved-").FullName, writable: false, throwaway: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolder(System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"skysentry-unsaved-{Environment.ProcessId}"), writable: false);
        }
    }

    /// <summary>Creates the folder when missing and checks that it can be written; a failure is reported once.</summary>
    public static DataFolder Open(string path, Logger log)
    {
        try
        {
            Directory.CreateDirectory(path);
            string probe = System.IO.Path.Combine(path, WriteTest + Environment.ProcessId);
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

    /// <summary>Removes what a run cut short between writing a file and moving it in place left here.</summary>
    public void CleanStrays(IEnumerable<string> dataFiles)
    {
        foreach (var name in dataFiles)
        {
            AtomicFile.CleanStrays(System.IO.Path.Combine(Path, name));
        }
        try
        {
            foreach (var probe in Directory.EnumerateFiles(Path, WriteTest + "*"))
            {
                File.Delete(probe);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Removes a folder of this run alone; a kept folder stays.</summary>
    public void Dispose()
    {
        if (!Throwaway)
        {
            return;
        }
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
