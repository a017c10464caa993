/*
 * Creates a named pipe, a link to an endless device, an empty file or a link to a folder at a
 * given path, chosen by a keyword; an unknown keyword throws, so a misspelt test case fails.
 */
using System.Diagnostics;

namespace SkySentry.Game.Tests;

/// <summary>What a hostile player can put at a data file's path.</summary>
internal static class HostileEntry
{
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var mk = Process.Start("mkfifo", path))
                {
                    // The pipe must exist before the caller goes on to use the path.
                    mk.WaitForExit();
                }
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "link-to-folder":
                File.CreateSymbolicLink(path, Path.GetTempPath());
                break;
            default:
                throw new ArgumentException(kind);
        }
    }
}
