/*
 * Runs the install script through bash and judges it by its exit code, its messages and the files
 * it leaves. The constructor builds a release folder, MakeHome puts a home beside it in the same
 * temporary folder, and Bash starts the script with HOME pointing there. Several tests install,
 * change one thing on disk, then uninstall or install again. Where nothing may change, Tree is
 * taken before and after and the two lists are compared.
 */
using System.Diagnostics;

namespace SkySentry.Game.Tests.Release;

/// <summary>
/// install.sh against a throw-away home: what it puts down, that the launcher and menu entry
/// reach the program, and that --uninstall takes away exactly that and keeps the data folder.
/// The release is a stand-in whose program only prints its version.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and release, and fixed names such as "home" or "elsewhere" do not collide between
    /// cases.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly string _release;

    public InstallScriptTests()
    {
        _release = Path.Combine(_temp.Path, "release");
        Directory.CreateDirectory(Path.Combine(_release, "icons"));
        File.WriteAllText(Path.Combine(_release, "skysentry"), "#!/bin/sh\necho 1.0.0\n");
        // WriteAllText creates a file without execute permission, and this one has to run as a
        // program.
        File.SetUnixFileMode(Path.Combine(_release, "skysentry"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        foreach (string name in new[] { $"{AppIdentity.Id}.desktop", $"{AppIdentity.Id}.metainfo.xml" })
        {
            File.Copy(Repository.File("packaging", "linux", name), Path.Combine(_release, name));
        }
        foreach (string icon in Directory.GetFiles(AppIdentity.IconFolder))
        {
            File.Copy(icon, Path.Combine(_release, "icons", Path.GetFileName(icon)));
        }
        // This copy becomes part of the release, so that an installed program folder holds its own
        // install.sh to uninstall with.
        File.Copy(Repository.File("scripts", "install.sh"), Path.Combine(_release, "install.sh"));
    }

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("home")]
    [InlineData("a player's home")]
    public void UninstallLeavesTheHomeAsItWasWithTheDataFolderKept(string homeName)
    {
        string home = MakeHome(homeName);
        // Taken after MakeHome, so the list already holds the save and the other program's entry,
        // both of which must outlast the uninstall.
        var before = Tree(home);

        var first = Bash(home, Repository.File("scripts", "install.sh"), "--user", "--from", _release);
        Assert.True(first.Code == 0, first.Error);
        // A second install replaces the first through its manifest.
        var second = Bash(home, Repository.File("scripts", "install.sh"), "--from", _release);
        Assert.True(second.Code == 0, second.Error);

        string launcher = Path.Combine(home, ".local", "bin", "skysentry");
        Assert.Equal("1.0.0", Bash(home, launcher).Output.Trim());
        var entry = File.ReadAllLines(Path.Combine(home, ".local", "share", "applications", $"{AppIdentity.Id}.desktop"));
        // A path with a space must be quoted in Exec, because that key is a command line split at
        // spaces. TryExec holds a bare path and stays unquoted. With the home "a player's home"
        // the two lines therefore differ; the apostrophe in that name also tries the script's own
        // quoting.
        string exec = launcher.Contains(' ') ? $"\"{launcher}\"" : launcher;
        Assert.Contains($"Exec={exec}", entry);
        Assert.Contains($"TryExec={launcher}", entry);
        foreach (string size in new[] { "48x48", "128x128", "256x256" })
        {
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", size, "apps", $"{AppIdentity.Id}.png")));
        }
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "scalable", "apps", $"{AppIdentity.Id}.svg")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "metainfo", $"{AppIdentity.Id}.metainfo.xml")));

        // Runs the installed copy, so the script has to cope with removing the folder it was
        // started from.
        var removed = Bash(home, Path.Combine(home, ".local", "opt", "skysentry", "install.sh"), "--uninstall");
        Assert.True(removed.Code == 0, removed.Error);
        // Tree lists folders as well as files, so a folder the install made and left behind empty
        // fails this too.
        Assert.Equal(before, Tree(home));
        Assert.Contains(Path.Combine(home, ".local", "share", "skysentry"), removed.Error);
    }

    [Fact]
    public void AFileTheInstallDidNotPutDownStopsItAndIsLeftAlone()
    {
        string home = MakeHome("home");
        string foreign = Path.Combine(home, ".local", "bin", "skysentry");
        Directory.CreateDirectory(Path.GetDirectoryName(foreign)!);
        File.WriteAllText(foreign, "mine");
        // The snapshot includes the foreign launcher, so the comparison at the end shows that the
        // install stopped without leaving part of itself behind.
        var before = Tree(home);

        var run = Bash(home, Repository.File("scripts", "install.sh"), "--user", "--from", _release);

        Assert.Equal(1, run.Code);
        Assert.Contains($"{foreign} already exists", run.Error);
        Assert.Equal("mine", File.ReadAllText(foreign));
        Assert.Equal(before, Tree(home));
    }

    [Fact]
    public void UninstallKeepsWhatThePlayerAddedToTheProgramFolder()
    {
        string home = MakeHome("home");
        Assert.Equal(0, Bash(home, Repository.File("scripts", "install.sh"), "--from", _release).Code);
        string added = Path.Combine(home, ".local", "opt", "skysentry", "notes.txt");
        File.WriteAllText(added, "keep me");

        var removed = Bash(home, Repository.File("scripts", "install.sh"), "--uninstall");

        Assert.Equal(0, removed.Code);
        Assert.Equal("keep me", File.ReadAllText(added));
        // The added file has to be the folder's sole remaining entry: the program's files and the
        // icons folder are gone, and the folder stays just because it is not empty.
        Assert.Equal(new[] { "notes.txt" }, Directory.GetFileSystemEntries(Path.GetDirectoryName(added)!).Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "skysentry")));
    }

    [Fact]
    public void AnInstallWhoseMenuEntryHadTheOldNameIsReplacedWithoutLeavingIt()
    {
        string home = MakeHome("home");
        Assert.Equal(0, Bash(home, Repository.File("scripts", "install.sh"), "--from", _release).Code);
        // As an earlier version put it down: the entry under skysentry.desktop, and so in the manifest.
        string applications = Path.Combine(home, ".local", "share", "applications");
        string newEntry = Path.Combine(applications, $"{AppIdentity.Id}.desktop");
        string oldEntry = Path.Combine(applications, "skysentry.desktop");
        // The file is moved and the manifest rewritten to match. With the move alone, the manifest
        // would still name the new entry, and the second install would have no record of the old
        // one to remove.
        File.Move(newEntry, oldEntry);
        string manifest = Path.Combine(home, ".local", "opt", "skysentry", "install-manifest.txt");
        File.WriteAllText(manifest, File.ReadAllText(manifest).Replace(newEntry, oldEntry));

        var again = Bash(home, Repository.File("scripts", "install.sh"), "--from", _release);

        Assert.True(again.Code == 0, again.Error);
        // The old entry can disappear just through the manifest, since the release holds no file
        // of that name.
        Assert.False(File.Exists(oldEntry));
        Assert.True(File.Exists(newEntry));
    }

    [Fact]
    public void AWrongOptionIsOneLineAndExitCodeTwo()
    {
        var run = Bash(MakeHome("home"), Repository.File("scripts", "install.sh"), "--everywhere");

        Assert.Equal(2, run.Code);
        // Comparing the whole trimmed text, not a part of it, is what holds the script to a single
        // line.
        Assert.Equal("install.sh: unknown option \"--everywhere\"; the options are --user, --system, --uninstall, --from", run.Error.Trim());
    }

    [Theory]
    [InlineData(".local/opt/skysentry")]
    [InlineData(".local/opt/skysentry/icons")]
    [InlineData(".local/bin")]
    [InlineData(".local/share/icons")]
    [InlineData(".local/share/icons/hicolor/48x48/apps")]
    [InlineData(".local/share/metainfo")]
    public void UninstallNeverFollowsALinkPlantedInPlaceOfAFolderItMade(string folder)
    {
        string home = MakeHome("home");
        Assert.Equal(0, Bash(home, Repository.File("scripts", "install.sh"), "--from", _release).Code);
        // The folder moves away whole and a link takes its place: every file behind the link is
        // still the very file the install put down, so only the link itself tells.
        string planted = Path.Combine(home, folder);
        // Lies outside the home but inside the temporary folder. Directory.Move needs a target
        // that does not exist yet.
        string elsewhere = Path.Combine(_temp.Path, "elsewhere");
        Directory.Move(planted, elsewhere);
        Directory.CreateSymbolicLink(planted, elsewhere);
        // Taken after the move, so it describes what the link leads to just before the uninstall.
        var behind = Tree(elsewhere);

        var removed = Bash(home, Repository.File("scripts", "install.sh"), "--uninstall");

        Assert.Equal(behind, Tree(elsewhere));
        // LinkTarget is null for a real folder, so this shows both that the link is still there
        // and that it points to the same place.
        Assert.Equal(elsewhere, new DirectoryInfo(planted).LinkTarget);
        Assert.Contains($"left {planted}", removed.Error);
    }

    [Theory]
    [InlineData("changed")]
    [InlineData("link")]
    public void UninstallLeavesAFileThatIsNoLongerTheOneItPutThereAndSaysSo(string how)
    {
        string home = MakeHome("home");
        Assert.Equal(0, Bash(home, Repository.File("scripts", "install.sh"), "--from", _release).Code);
        string launcher = Path.Combine(home, ".local", "bin", "skysentry");
        string other = Path.Combine(_temp.Path, "other-program");
        // Same length, other bytes: the size alone would not tell.
        string text = File.ReadAllText(launcher).Replace("exec", "EXEC");
        // The changed text is first written outside the home, so that both cases start from the
        // same bytes: one links to this file, the other copies it.
        File.WriteAllText(other, text);
        // The launcher has to go first, as both CreateSymbolicLink and File.Copy without overwrite
        // fail when the target exists.
        File.Delete(launcher);
        if (how == "link")
        {
            File.CreateSymbolicLink(launcher, other);
        }
        else
        {
            File.Copy(other, launcher);
        }

        var removed = Bash(home, Repository.File("scripts", "install.sh"), "--uninstall");

        Assert.Equal(0, removed.Code);
        // Reading goes through a link, so this line serves both cases; the next one checks that
        // the file behind the link was not touched.
        Assert.Equal(text, File.ReadAllText(launcher));
        Assert.Equal(text, File.ReadAllText(other));
        Assert.Contains($"left {launcher}", removed.Error);
        // One file left in place must not stop the rest of the uninstall.
        Assert.False(File.Exists(Path.Combine(home, ".local", "share", "metainfo", $"{AppIdentity.Id}.metainfo.xml")));
    }

    [Fact]
    public void AnArchiveMemberWhoseNameHoldsALineBreakIsRefused()
    {
        string home = MakeHome("home");
        string outside = Path.Combine(_temp.Path, "outside");
        string archive = Path.Combine(_temp.Path, "release.tar.gz");
        // Read line by line, this name becomes "icons/x" and "d " with the outside path, and the
        // second has the form of a folder record in the install manifest.
        Pack(_release, archive, $"icons/x\nd {outside}");
        var before = Tree(home);

        var run = Bash(home, Repository.File("scripts", "install.sh"), "--from", archive);

        Assert.Equal(1, run.Code);
        Assert.Contains("control character", run.Error);
        // The archive has to be refused before anything reaches the home.
        Assert.Equal(before, Tree(home));
    }

    [Fact]
    public void UninstallRemovesNoFolderOutsideTheInstallWhateverTheManifestSays()
    {
        string home = MakeHome("home");
        Assert.Equal(0, Bash(home, Repository.File("scripts", "install.sh"), "--from", _release).Code);
        string outside = Path.Combine(_temp.Path, "outside");
        Directory.CreateDirectory(outside);
        // Adds a folder record in the manifest's own form, "d " and a path. The folder is empty,
        // so its contents would not keep it from being removed.
        File.AppendAllText(Path.Combine(home, ".local", "opt", "skysentry", "install-manifest.txt"), $"d {outside}\n");

        Bash(home, Repository.File("scripts", "install.sh"), "--uninstall");

        Assert.True(Directory.Exists(outside));
        // Shows that the uninstall did do its work, so the outside folder did not survive merely
        // because the script stopped early.
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "skysentry")));
    }

    /// <summary>A home with a save in the data folder and another program's files beside it.</summary>
    private string MakeHome(string name)
    {
        string home = Path.Combine(_temp.Path, name);
        Directory.CreateDirectory(Path.Combine(home, ".local", "share", "skysentry"));
        File.WriteAllText(Path.Combine(home, ".local", "share", "skysentry", "SavedGame.json"), "{}");
        Directory.CreateDirectory(Path.Combine(home, ".local", "share", "applications"));
        File.WriteAllText(Path.Combine(home, ".local", "share", "applications", "other.desktop"), "[Desktop Entry]\n");
        return home;
    }

    /// <summary>The release folder as an archive, with one more empty file named <paramref name="extra"/>.</summary>
    private static void Pack(string folder, string archive, string extra)
    {
        // The three are disposed in reverse order: the tar writer ends the archive, gzip flushes
        // its last block, and then the file closes. Another order of declaration would cut the
        // archive short.
        using var file = File.Create(archive);
        using var gzip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionLevel.Fastest);
        using var tar = new System.Formats.Tar.TarWriter(gzip, System.Formats.Tar.TarEntryFormat.Gnu);
        // Ordinal order puts a folder before its contents, since "icons" is a prefix of
        // "icons/x.png", so an unpacker meets the folder first.
        foreach (string path in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            tar.WriteEntry(path, "release/" + Path.GetRelativePath(folder, path));
        }
        // Without a data stream the entry is an empty file. The name is given directly, so no file
        // with a line break has to exist on disk.
        tar.WriteEntry(new System.Formats.Tar.GnuTarEntry(System.Formats.Tar.TarEntryType.RegularFile, "release/" + extra));
    }

    /// <summary>
    /// Lists a folder as its relative path with a slash and a file as its path with its length in
    /// characters, such as ".local/share/skysentry/SavedGame.json 2" for the save. Tests that
    /// depend on a file's text read it separately. Sorting makes two lists comparable, as the file
    /// system promises no order.
    /// </summary>
    private static string[] Tree(string root) =>
        Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p) + (Directory.Exists(p) ? "/" : $" {File.ReadAllText(p).Length}"))
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>
    /// Runs a script and returns its exit code and both outputs. Arguments go through ArgumentList,
    /// so spaces and quotes in a path need no escaping here.
    /// </summary>
    private static (int Code, string Output, string Error) Bash(string home, string script, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["HOME"] = home;
        // A fixed search path keeps tools in the developer's own folders from changing the result.
        start.Environment["PATH"] = "/usr/bin:/bin";
        // If set, this variable would take the place of .local/share under HOME, where the tests
        // look.
        start.Environment.Remove("XDG_DATA_HOME");
        // No session bus: the uninstall must not reach the real user's reminder timers.
        start.Environment.Remove("XDG_RUNTIME_DIR");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end. Read
        // one after the other, a script that fills the second pipe would block, and the test with
        // it.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            // The script may have started programs of its own, so the whole tree is ended before
            // the test fails.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{script} did not finish");
        }
        return (process.ExitCode, output, error.Result);
    }
}
