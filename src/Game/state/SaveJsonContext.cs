using System.Text.Json.Serialization;

namespace SkySentry.Game.State;

/// <summary>
/// The one writer of the save file and of its digest text. Indentation and line ends are fixed
/// here so the digest text is the same on every platform.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true, IndentSize = 2, NewLine = "\n")]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
