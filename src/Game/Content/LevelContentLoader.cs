/*
 * Turns the embedded level table into a CampaignContent and reports problems as text lines rather
 * than exceptions. Load fetches the text through ReadResource and passes it to Parse, which
 * deserializes it and then runs LevelContentValidator on the result. A campaign object comes back
 * on each path, an empty one after a failed read, so callers must look at errors to learn whether
 * the table is usable.
 */
using System.Text.Json;

namespace SkySentry.Game.Content;

/// <summary>Reads content/levels.json and checks it.</summary>
public static class LevelContentLoader
{
    public const string FileName = "content/levels.json";

    /// <summary>Loads the embedded level table; each problem becomes one line in <paramref name="errors"/>.</summary>
    public static CampaignContent Load(List<string> errors)
    {
        var text = ReadResource(FileName);
        if (text is null)
        {
            errors.Add(FileName + ": is missing from the game's embedded content");
            return new CampaignContent();
        }
        return Parse(text, FileName, errors);
    }

    /// <summary>Parses and checks a level table; <paramref name="file"/> names it in the problem lines.</summary>
    public static CampaignContent Parse(string json, string file, List<string> errors)
    {
        CampaignContent? campaign;
        try
        {
            campaign = JsonSerializer.Deserialize(json, LevelJsonContext.Default.CampaignContent);
        }
        catch (JsonException ex)
        {
            errors.Add(file + ": " + ex.Message);
            return new CampaignContent();
        }
        if (campaign is null)
        {
            errors.Add(file + ": holds null instead of the level table");
            return new CampaignContent();
        }
        // Problems found here do not withhold the campaign: a table with a bad field is still
        // returned along with its error lines.
        LevelContentValidator.Validate(campaign, file, errors);
        return campaign;
    }

    /// <summary>
    /// Gives null when the assembly has no resource of exactly this name, which Load turns into an
    /// error line.
    /// </summary>
    internal static string? ReadResource(string name)
    {
        using var stream = typeof(LevelContentLoader).Assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
