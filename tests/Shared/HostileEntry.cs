using System.Diagnostics;
using Xunit;

namespace SkySentry.Testing;

/// <summary>What a hostile player can put at a data file's path. Both test projects compile this file.</summary>
internal static class HostileEntry
{
    /// <summary>Every kind <see cref="Make"/> knows: none of them is a file with content.</summary>
    public static TheoryData<string> Kinds => new() { "fifo", "zero", "empty", "link-to-folder" };

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var mk = Process.Start("mkfifo", path))
                {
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
