using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkySentry.Game.Content;

/// <summary>
/// Reads content/levels.json. The file is edited by hand, so comments and trailing commas are
/// allowed, while a misspelt member or a null where a list belongs is an error, not a silent default.
/// </summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(CampaignContent))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}
