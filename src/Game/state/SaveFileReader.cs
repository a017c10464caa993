using System.Text.Json;

namespace SkySentry.Game.State;

/// <summary>
/// Reads the members of a save file into a record. Members that are missing keep the record's
/// values and unknown members are ignored; a member of the wrong JSON type makes the whole file
/// unusable, like text that is not JSON at all.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>Overwrites the members present in <paramref name="text"/>; returns what is wrong with it, or null.</summary>
    public static string? Populate(string text, SaveData into)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            return "not valid JSON (" + ex.Message + ")";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }
            foreach (var m in root.EnumerateObject())
            {
                if (!Read(m, into))
                {
                    return "wrong in member \"" + m.Name + "\" (" + m.Value.ValueKind + ")";
                }
            }
        }
        return null;
    }

    private static bool Read(JsonProperty m, SaveData into)
    {
        var v = m.Value;
        switch (m.Name)
        {
            case nameof(SaveData.RemoveAds):
                return TryBool(v, out into.RemoveAds);
            case nameof(SaveData.Level):
                return TryInt(v, out into.Level);
            case nameof(SaveData.Coins):
                return TryInt(v, out into.Coins);
            case nameof(SaveData.SurvivalmodeCoins):
                return TryInt(v, out into.SurvivalmodeCoins);
            case nameof(SaveData.SurvivalmodeKillsCoins):
                return TryInt(v, out into.SurvivalmodeKillsCoins);
            case nameof(SaveData.Notified):
                return TryBool(v, out into.Notified);
            case nameof(SaveData.Gun):
                return TryBools(v, ref into.Gun);
            case nameof(SaveData.hashOfSaveData):
                if (v.ValueKind == JsonValueKind.String)
                {
                    into.hashOfSaveData = v.GetString();
                    return true;
                }
                return false;
            default:
                return true;
        }
    }

    private static bool TryBool(JsonElement v, out bool value)
    {
        value = v.ValueKind == JsonValueKind.True;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    private static bool TryInt(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool TryBools(JsonElement v, ref bool[] value)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        var result = new bool[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (!TryBool(e, out result[i++]))
            {
                return false;
            }
        }
        value = result;
        return true;
    }
}
