/*
 * Checks reading and writing of whole files through AtomicFile, against real entries in the
 * temporary data folder of each test. Reads report their outcome as a FileRead value and fill a
 * caller's buffer, while failed writes throw. Most write tests also list the folder afterwards,
 * since a leftover temporary file is as much a failure as wrong content.
 */
namespace SkySentry.Engine.Tests;

/// <summary>The data folder's file rules: bounded regular-file reads, atomic writes that replace the path itself.</summary>
public sealed class AtomicFileTests : EngineTest
{
    [Fact]
    public void WriteThenReadGivesTheBytesBackAndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(DataDir, "file.json");
        // The old content is far longer than the 13 new bytes, so a write that left the old tail
        // in place would show.
        File.WriteAllText(path, new string('x', 9000));
        var text = "{\"Coins\": 12}"u8.ToArray();

        AtomicFile.WriteAllBytes(path, text.AsSpan());

        // Four bytes cannot hold the file, so TryRead has to swap in a larger array through the
        // ref. The array may be longer than the file, which is why only the first length bytes are
        // compared.
        var buffer = new byte[4];
        Assert.Equal(FileRead.Read, AtomicFile.TryRead(path, ref buffer, out int length));
        Assert.Equal(text, buffer.AsSpan(0, length).ToArray());
        Assert.Equal(new[] { "file.json" }, Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void MissingFileReadsAsAbsentAndAFolderInItsPlaceFails()
    {
        var buffer = Array.Empty<byte>();
        Assert.Equal(FileRead.Missing, AtomicFile.TryRead(Path.Combine(DataDir, "none.json"), ref buffer, out _));

        var folder = Path.Combine(DataDir, "folder.json");
        Directory.CreateDirectory(folder);
        Assert.Equal(FileRead.NotRegular, AtomicFile.TryRead(folder, ref buffer, out _));
        var ex = Record.Exception(() => AtomicFile.WriteAllBytes(folder, "{}"u8));
        // Writing over a folder may raise either type, so both pass. No exception at all fails
        // here, because null matches neither.
        Assert.True(ex is IOException or UnauthorizedAccessException, ex?.GetType().Name);
        Assert.True(Directory.Exists(folder));
        Assert.Single(Directory.GetFileSystemEntries(DataDir));
    }

    [Fact]
    public void AWriteIntoAMissingFolderFailsAndLeavesNothingBehind()
    {
        var path = Path.Combine(DataDir, "gone", "file.json");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, "{}"u8));
        Assert.Empty(Directory.GetFileSystemEntries(DataDir));
    }

    [Theory]
    [MemberData(nameof(HostileEntry.Kinds), MemberType = typeof(HostileEntry))]
    public void AnythingButAFileWithContentIsNeverOpened(string kind)
    {
        var path = Path.Combine(DataDir, "settings.json");
        HostileEntry.Make(kind, path);

        // A pipe would block the open for ever: the read must come back without opening it.
        var buffer = Array.Empty<byte>();
        Assert.Equal(FileRead.NotRegular, AtomicFile.TryRead(path, ref buffer, out int length));
        Assert.Equal(0, length);
    }

    [Fact]
    public void AFileOverTheLimitIsNotReadToItsEnd()
    {
        var path = Path.Combine(DataDir, "big.json");
        File.WriteAllBytes(path, new byte[5000]);
        var buffer = new byte[16];

        // With a limit of 4096, the buffer may grow to 4097 bytes at most: one byte past the limit
        // is enough to know the file is too large. The second read shows the limit is inclusive,
        // as 5000 bytes pass a limit of 5000.
        Assert.Equal(FileRead.TooLarge, AtomicFile.TryRead(path, ref buffer, out _, maxBytes: 4096));
        Assert.True(buffer.Length <= 4097);
        Assert.Equal(FileRead.Read, AtomicFile.TryRead(path, ref buffer, out int length, maxBytes: 5000));
        Assert.Equal(5000, length);
    }

    [Fact]
    public void AWriteReplacesALinkAndNeverWritesThroughIt()
    {
        var outside = Path.Combine(DataDir, "outside.txt");
        File.WriteAllText(outside, "keep");
        var path = Path.Combine(DataDir, "prefs.json");
        File.CreateSymbolicLink(path, outside);
        // A link planted at the temporary name is not followed either.
        File.CreateSymbolicLink(Path.Combine(DataDir, ".prefs.json." + Environment.ProcessId + AtomicFile.TempSuffix), outside);

        AtomicFile.WriteAllText(path, "{}");

        // Both links point at this file, so its unchanged text shows that neither the target path
        // nor the temporary name was followed.
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(path));
        // Sorted because the file system gives no fixed order for its entries.
        Assert.Equal(new[] { "outside.txt", "prefs.json" }, Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void StrayTemporaryFilesAreRemovedAndOthersKept()
    {
        var path = Path.Combine(DataDir, "SavedGame.json");
        File.WriteAllText(Path.Combine(DataDir, ".SavedGame.json.123.tmp"), "torn");
        File.WriteAllText(Path.Combine(DataDir, ".settings.json.9.tmp"), "torn");

        // Strays are matched by the target's file name and not by the current process: the one
        // numbered 123 goes, while the one for settings.json stays.
        AtomicFile.CleanStrays(path);

        Assert.Equal(new[] { ".settings.json.9.tmp" }, Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName));
    }
}
