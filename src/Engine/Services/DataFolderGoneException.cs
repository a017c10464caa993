namespace SkySentry.Engine.Services;

/// <summary>
/// A write found no folder to write into: the data folder was deleted or moved while the game
/// ran. Nothing makes it again, so a half-empty folder never stands in for the real one.
/// </summary>
public sealed class DataFolderGoneException(string folder, Exception inner)
    : DirectoryNotFoundException($"the folder \"{folder}\" is gone", inner)
{
    public string Folder { get; } = folder;
}
