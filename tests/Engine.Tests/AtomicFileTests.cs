namespace SkySentry.Engine.Tests;

/// <summary>Whole-file reads and atomic writes, through the C library and through the managed fallback.</summary>
public sealed class AtomicFileTests : EngineTest
{
    private readonly bool _native = PosixFile.Available;

    public override void Dispose()
    {
        PosixFile.Available = _native;
        base.Dispose();
    }

    public static TheoryData<bool> Paths => OperatingSystem.IsLinux() ? new() { true, false } : new() { false };

    [Theory]
    [MemberData(nameof(Paths))]
    public void WriteThenReadGivesTheBytesBackAndLeavesNoTemporaryFile(bool native)
    {
        PosixFile.Available = native;
        var path = Path.Combine(DataDir, "file.json");
        File.WriteAllText(path, new string('x', 9000));
        var text = "{\"Coins\": 12}"u8.ToArray();

        AtomicFile.WriteAllBytes(path, text.AsSpan());

        var buffer = new byte[4];
        Assert.True(AtomicFile.TryReadAllBytes(path, ref buffer, out int length));
        Assert.Equal(text, buffer.AsSpan(0, length).ToArray());
        Assert.Equal(new[] { "file.json" }, Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void MissingFileReadsAsAbsentAndAFolderInItsPlaceFails(bool native)
    {
        PosixFile.Available = native;
        var buffer = Array.Empty<byte>();
        Assert.False(AtomicFile.TryReadAllBytes(Path.Combine(DataDir, "none.json"), ref buffer, out _));

        var folder = Path.Combine(DataDir, "folder.json");
        Directory.CreateDirectory(folder);
        var ex = Record.Exception(() => AtomicFile.WriteAllBytes(folder, "{}"u8));
        Assert.True(ex is IOException or UnauthorizedAccessException, ex?.GetType().Name);
        Assert.True(Directory.Exists(folder));
        Assert.Single(Directory.GetFileSystemEntries(DataDir));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void AWriteIntoAMissingFolderFailsAndLeavesNothingBehind(bool native)
    {
        PosixFile.Available = native;
        var path = Path.Combine(DataDir, "gone", "file.json");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, "{}"u8));
        Assert.Empty(Directory.GetFileSystemEntries(DataDir));
    }

    [Fact]
    public void ReadingAndWritingInPlaceAllocateNothing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the allocation-free path is the Linux one
        }
        var path = Path.Combine(DataDir, "file.json");
        var text = new byte[700];
        var buffer = new byte[1024];
        for (int i = 0; i < 3; i++)
        {
            AtomicFile.WriteAllBytes(path, text.AsSpan());
            AtomicFile.TryReadAllBytes(path, ref buffer, out _);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            AtomicFile.WriteAllBytes(path, text.AsSpan());
            AtomicFile.TryReadAllBytes(path, ref buffer, out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
