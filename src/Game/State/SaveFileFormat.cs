using System.Text.Json;

namespace SkySentry.Game.State;

/// <summary>
/// The save file's JSON, read and written without allocating: members in a fixed order, two
/// spaces of indentation and "\n" line ends, so the digest text is the same on every platform.
/// Reading overwrites the members present; missing members keep the record's values and
/// unknown members are ignored; a member of the wrong JSON type makes the whole file unusable,
/// like text that is not JSON at all.
/// </summary>
internal static class SaveFileFormat
{
    private static readonly JsonEncodedText RemoveAds = JsonEncodedText.Encode(nameof(SaveData.RemoveAds));
    private static readonly JsonEncodedText Level = JsonEncodedText.Encode(nameof(SaveData.Level));
    private static readonly JsonEncodedText Coins = JsonEncodedText.Encode(nameof(SaveData.Coins));
    private static readonly JsonEncodedText SurvivalmodeCoins = JsonEncodedText.Encode(nameof(SaveData.SurvivalmodeCoins));
    private static readonly JsonEncodedText SurvivalmodeKillsCoins = JsonEncodedText.Encode(nameof(SaveData.SurvivalmodeKillsCoins));
    private static readonly JsonEncodedText Notified = JsonEncodedText.Encode(nameof(SaveData.Notified));
    private static readonly JsonEncodedText Gun = JsonEncodedText.Encode(nameof(SaveData.Gun));
    private static readonly JsonEncodedText Digest = JsonEncodedText.Encode(nameof(SaveData.hashOfSaveData));

    public static readonly JsonWriterOptions WriterOptions = new() { Indented = true, IndentSize = 2, NewLine = "\n" };

    /// <summary>
    /// Writes the record; <paramref name="withDigest"/> false writes the digest as "" (the
    /// digest text, which the digest itself covers).
    /// </summary>
    public static void Write(Utf8JsonWriter w, SaveData r, bool withDigest)
    {
        w.WriteStartObject();
        w.WriteBoolean(RemoveAds, r.RemoveAds);
        w.WriteNumber(Level, r.Level);
        w.WriteNumber(Coins, r.Coins);
        w.WriteNumber(SurvivalmodeCoins, r.SurvivalmodeCoins);
        w.WriteNumber(SurvivalmodeKillsCoins, r.SurvivalmodeKillsCoins);
        w.WriteBoolean(Notified, r.Notified);
        w.WriteStartArray(Gun);
        foreach (bool owned in r.Gun)
        {
            w.WriteBooleanValue(owned);
        }
        w.WriteEndArray();
        // A missing digest is written as "" so the file never holds a JSON null.
        w.WriteString(Digest, withDigest ? r.DigestUtf8 : default);
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>Overwrites the members present in <paramref name="utf8"/>; returns what is wrong with it, or null.</summary>
    public static string? Populate(ReadOnlySpan<byte> utf8, SaveData into)
    {
        if (utf8.StartsWith(Engine.Services.AtomicFile.ByteOrderMark))
        {
            utf8 = utf8[Engine.Services.AtomicFile.ByteOrderMark.Length..];
        }
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read())
            {
                return "not valid JSON (the file is empty)";
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                while (reader.Read())
                {
                }
                return "not a JSON object";
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader;
                reader.Read();
                if (!ReadMember(ref name, ref reader, into))
                {
                    return "wrong in member \"" + name.GetString() + "\" (" + KindOf(reader.TokenType) + ")";
                }
            }
            while (reader.Read())
            {
                // Anything after the object is an error the reader reports.
            }
        }
        catch (JsonException ex)
        {
            return "not valid JSON (" + ex.Message + ")";
        }
        return null;
    }

    private static bool ReadMember(ref Utf8JsonReader name, ref Utf8JsonReader value, SaveData into)
    {
        if (name.ValueTextEquals(RemoveAds.EncodedUtf8Bytes))
        {
            return TryBool(ref value, out into.RemoveAds);
        }
        if (name.ValueTextEquals(Level.EncodedUtf8Bytes))
        {
            return TryInt(ref value, out into.Level);
        }
        if (name.ValueTextEquals(Coins.EncodedUtf8Bytes))
        {
            return TryInt(ref value, out into.Coins);
        }
        if (name.ValueTextEquals(SurvivalmodeCoins.EncodedUtf8Bytes))
        {
            return TryInt(ref value, out into.SurvivalmodeCoins);
        }
        if (name.ValueTextEquals(SurvivalmodeKillsCoins.EncodedUtf8Bytes))
        {
            return TryInt(ref value, out into.SurvivalmodeKillsCoins);
        }
        if (name.ValueTextEquals(Notified.EncodedUtf8Bytes))
        {
            return TryBool(ref value, out into.Notified);
        }
        if (name.ValueTextEquals(Gun.EncodedUtf8Bytes))
        {
            return TryBools(ref value, into);
        }
        if (name.ValueTextEquals(Digest.EncodedUtf8Bytes))
        {
            return TryDigest(ref value, into);
        }
        value.Skip();
        return true;
    }

    private static bool TryBool(ref Utf8JsonReader v, out bool value)
    {
        value = v.TokenType == JsonTokenType.True;
        return v.TokenType is JsonTokenType.True or JsonTokenType.False;
    }

    private static bool TryInt(ref Utf8JsonReader v, out int value)
    {
        value = 0;
        return v.TokenType == JsonTokenType.Number && v.TryGetInt32(out value);
    }

    private static bool TryBools(ref Utf8JsonReader v, SaveData into)
    {
        if (v.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }
        // Check every element first: a bad one must leave the record's array alone.
        var scan = v;
        int n = 0;
        while (scan.Read() && scan.TokenType != JsonTokenType.EndArray)
        {
            if (scan.TokenType is not (JsonTokenType.True or JsonTokenType.False))
            {
                return false;
            }
            n++;
        }
        if (into.Gun.Length != n)
        {
            into.Gun = new bool[n];
        }
        for (int i = 0; v.Read() && v.TokenType != JsonTokenType.EndArray; i++)
        {
            into.Gun[i] = v.TokenType == JsonTokenType.True;
        }
        return true;
    }

    private static bool TryDigest(ref Utf8JsonReader v, SaveData into)
    {
        if (v.TokenType != JsonTokenType.String)
        {
            return false;
        }
        if (!v.ValueIsEscaped && !v.HasValueSequence)
        {
            into.SetDigest(v.ValueSpan);
        }
        else
        {
            into.hashOfSaveData = v.GetString();
        }
        return true;
    }

    private static string KindOf(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "Object",
        JsonTokenType.StartArray => "Array",
        JsonTokenType.String => "String",
        JsonTokenType.Number => "Number",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        JsonTokenType.Null => "Null",
        _ => t.ToString(),
    };
}
