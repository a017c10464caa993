using System.Text.Json.Serialization;

namespace SkySentry.Game.Content;

// Unknown members are refused so that a misspelt field is reported instead of silently ignored.
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(CutsceneCatalogue))]
internal sealed partial class CutsceneJsonContext : JsonSerializerContext
{
}
