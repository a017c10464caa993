namespace SkySentry.Engine.Services;

/// <summary>Reads and writes of the files in the data folder; tests put faults in between.</summary>
public interface IDataFiles
{
    /// <inheritdoc cref="AtomicFile.TryRead"/>
    FileRead TryRead(string path, ref byte[] buffer, out int length, int maxBytes = AtomicFile.MaxDataFileBytes);

    /// <inheritdoc cref="AtomicFile.WriteAllBytes(string, ReadOnlySpan{byte})"/>
    void WriteAllBytes(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Removes the entry at the path itself (a link, not what it points to); nothing when there is none.</summary>
    void Delete(string path);
}

/// <summary>The real file system, under the data folder's rules.</summary>
public sealed class DataFiles : IDataFiles
{
    public static readonly DataFiles Real = new();

    public FileRead TryRead(string path, ref byte[] buffer, out int length, int maxBytes = AtomicFile.MaxDataFileBytes) =>
        AtomicFile.TryRead(path, ref buffer, out length, maxBytes);

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);

    public void Delete(string path)
    {
        var entry = new FileInfo(path);
        if (entry.Exists || entry.LinkTarget is not null)
        {
            File.Delete(path);
        }
    }
}
