/*
 * Checks that the Linux packaging files, the built program and its icons agree on one version, one
 * identifier and one window class. The expected values come from AppIdentity and the project file,
 * and are compared with the desktop entry, the metainfo, the output of --version and the window
 * options. DesktopEntry and Metainfo read their file afresh on each call, so the tests share
 * nothing but the packaging path and need no order among them.
 */
using System.Buffers.Binary;
using System.Xml.Linq;

namespace SkySentry.Game.Tests.Release;

/// <summary>
/// The desktop entry, the metainfo, the program's version and the icons beside it name the same
/// application: a dock groups the window under the entry, and a store lists the right release.
/// </summary>
public class DesktopIdentityTests
{
    private static readonly string Packaging = Repository.File("packaging", "linux");

    [Fact]
    public void TheVersionIsTheProjectFilesAndTheMetainfosNewestRelease()
    {
        var project = XDocument.Load(Repository.File("src", "SkySentry", "SkySentry.csproj"));
        string projectVersion = Assert.Single(project.Descendants("Version")).Value;
        var (_, printed, _) = Executable.Run("--version");

        Assert.Equal(projectVersion, printed.Trim());
        Assert.Equal(projectVersion, AppIdentity.Version);
        // Document order decides here: releases[0] is the first release element in the metainfo,
        // so a new version has to be added above the older ones.
        var releases = Metainfo().Descendants("release").ToList();
        Assert.NotEmpty(releases);
        Assert.Equal(projectVersion, (string?)releases[0].Attribute("version"));
    }

    [Fact]
    public void TheDesktopEntryAndTheMetainfoNameTheWindowAndItsIcon()
    {
        var entry = DesktopEntry();
        var metainfo = Metainfo();

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Game;ActionGame;", entry["Categories"]);
        // Just the first word is compared, so arguments may follow the command.
        Assert.Equal("skysentry", entry["Exec"].Split(' ')[0]);
        Assert.Equal(AppIdentity.Id, entry["Icon"]);
        Assert.Equal(AppIdentity.WindowClass, entry["StartupWMClass"]);
        Assert.False(string.IsNullOrWhiteSpace(entry["Name"]));
        Assert.False(string.IsNullOrWhiteSpace(entry["Comment"]));

        Assert.Equal(AppIdentity.Id, metainfo.Element("id")?.Value);
        Assert.Equal(entry["Name"], metainfo.Element("name")?.Value);
        Assert.Equal($"{AppIdentity.Id}.desktop", metainfo.Element("launchable")?.Value);
        Assert.Equal(entry["Icon"], metainfo.Element("icon")?.Value);
        Assert.Equal("skysentry", metainfo.Element("provides")?.Element("binary")?.Value);
        Assert.True(File.Exists(Path.Combine(Packaging, $"{AppIdentity.Id}.metainfo.xml")));
    }

    [Fact]
    public void TheWindowIsOpenedWithTheEntrysClassAndTheShippedIcons()
    {
        var options = HostFactory.WindowOptions(new HostSettings(1280, 720, false, true));

        Assert.Equal(DesktopEntry()["StartupWMClass"], options.Title);
        // Comparing the counts first keeps the loop's index valid in both lists; the files must
        // also come in the order of IconSizes.
        Assert.Equal(AppIdentity.IconSizes.Length, options.IconFiles.Count);
        for (int i = 0; i < AppIdentity.IconSizes.Length; i++)
        {
            int size = AppIdentity.IconSizes[i];
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "icons", $"skysentry-{size}.png"), options.IconFiles[i]);
            Assert.Equal((size, size), PngSize(options.IconFiles[i]));
        }
        Assert.Contains("<svg", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "icons", "skysentry.svg")));
    }

    private static Dictionary<string, string> DesktopEntry()
    {
        var keys = new Dictionary<string, string>();
        bool inMain = false;
        foreach (string raw in File.ReadAllLines(Path.Combine(Packaging, $"{AppIdentity.Id}.desktop")))
        {
            string line = raw.Trim();
            if (line.StartsWith('['))
            {
                // Each group header sets the flag anew, so keys of other groups are skipped and
                // cannot clash with the main group's.
                inMain = line == "[Desktop Entry]";
            }
            else if (inMain && line.IndexOf('=') is > 0 and var eq)
            {
                // The line is cut at its first equals sign, so "Exec=a --b=c" gives the key "Exec"
                // and the value "a --b=c".
                Assert.True(keys.TryAdd(line[..eq], line[(eq + 1)..]), $"key {line[..eq]} twice in the desktop entry");
            }
        }
        return keys;
    }

    private static XElement Metainfo() =>
        XDocument.Load(Path.Combine(Packaging, $"{AppIdentity.Id}.metainfo.xml")).Root!;

    private static (int Width, int Height) PngSize(string file)
    {
        // A PNG starts with 8 signature bytes, then a 4-byte chunk length and the chunk type at
        // offset 12; width and height follow at 16 and 20, so 24 bytes are enough. A shorter file
        // makes ReadExactly throw.
        var head = new byte[24];
        using (var stream = File.OpenRead(file))
        {
            stream.ReadExactly(head);
        }
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
