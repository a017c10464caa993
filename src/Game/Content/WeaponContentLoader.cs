/*
 * Reads the embedded weapon list into a WeaponCatalogue and gathers its problems as text lines.
 * Load opens the resource and Parse deserializes it, with DescribeJsonError turning a
 * JsonException into a line that names the weapon and field where it can. Check then goes through
 * the weapons by position, since position decides the expected number, the family, the allowed
 * parts and which weapons must be free. A catalogue is returned on each path, so errors is what
 * tells a good load from a bad one.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace SkySentry.Game.Content;

/// <summary>Reads content/weapons.json and checks it: one line per problem, naming file, weapon and field.</summary>
public static partial class WeaponContentLoader
{
    /// <summary>
    /// The short name used in problem lines; Load puts "content/" in front of it to find the
    /// resource.
    /// </summary>
    public const string FileName = "weapons.json";
    /// <summary>
    /// Half of this count marks where rifles begin, and LevelContentValidator uses it as the limit
    /// for weapon indexes.
    /// </summary>
    public const int WeaponCount = 12;

    /// <summary>Model parts the model builder knows, per family.</summary>
    public static readonly ImmutableArray<string> LauncherParts = ["tube", "twin", "grip", "sight", "warhead", "fins", "shield"];
    public static readonly ImmutableArray<string> RifleParts = ["barrel", "stock", "scope", "magazine", "suppressor", "bipod", "rail"];
    public static readonly ImmutableArray<string> FireEffects = ["flash", "smoke", "flame"];

    public static WeaponCatalogue Load(List<string> errors)
    {
        using var stream = typeof(WeaponContentLoader).Assembly.GetManifestResourceStream("content/" + FileName);
        if (stream is null)
        {
            errors.Add(FileName + ": missing from the game's content");
            return new WeaponCatalogue();
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), errors);
    }

    /// <summary>Parses and checks the text of weapons.json; whatever could be read is returned even when there are problems.</summary>
    public static WeaponCatalogue Parse(string json, List<string> errors)
    {
        WeaponCatalogue? catalogue;
        try
        {
            catalogue = JsonSerializer.Deserialize(json, WeaponJsonContext.Default.WeaponCatalogue);
        }
        catch (JsonException ex)
        {
            errors.Add(DescribeJsonError(ex));
            return new WeaponCatalogue();
        }
        if (catalogue is null)
        {
            errors.Add(FileName + ": the file holds no weapon list");
            return new WeaponCatalogue();
        }
        Check(catalogue, errors);
        return catalogue;
    }

    private static void Check(WeaponCatalogue catalogue, List<string> errors)
    {
        // This JSON context does not enforce nullable annotations, so "weapons": null can replace
        // the default array. It is treated as empty here and reported as 0 weapons found.
        var weapons = catalogue.weapons ?? Array.Empty<WeaponDef>();
        if (weapons.Length != WeaponCount)
        {
            errors.Add($"{FileName}: {WeaponCount} weapons expected, found {weapons.Length}");
        }
        // Runs even when the count is wrong, so the entries that are there still get their own
        // lines.
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = weapons[i];
            if (w is null)
            {
                errors.Add($"{FileName}: weapon {i + 1}: entry is empty");
                continue;
            }
            // The position always appears and the name is added only when it is not blank, so a
            // weapon without a name can still be found.
            string who = $"{FileName}: weapon {i + 1}" + (string.IsNullOrWhiteSpace(w.name) ? "" : $" (\"{w.name}\")");
            if (w.number != i + 1)
            {
                errors.Add($"{who}: number must be {i + 1} (weapons are listed in order), got {w.number}");
            }
            RequireText(errors, who, "name", w.name);
            RequireText(errors, who, "gunName", w.gunName);
            RequireText(errors, who, "info", w.info);
            RequireText(errors, who, "range", w.range);
            RequireText(errors, who, "accuracy", w.accuracy);
            // Half launchers, then as many rifles: launcher k and rifle k + 6 make pair k.
            bool rifle = i >= WeaponCount / 2;
            // Derived from the position, not from w.family: indexes 0..5 must be launchers and
            // 6..11 rifles. The same flag picks the parts list further down, so a misplaced weapon
            // can also get lines about its parts.
            string family = rifle ? Campaign.Rifle : Campaign.Launcher;
            if (w.family != family)
            {
                errors.Add($"{who}: family must be \"{family}\" (six launchers, then six rifles), got \"{w.family}\"");
            }
            // The first of each family, at indexes 0 and 6, that is weapons 1 and 7.
            bool startsOwned = i == 0 || i == WeaponCount / 2;
            // The negative case comes first, so a starting weapon priced at -5 gets one line
            // instead of two.
            if (w.price < 0)
            {
                errors.Add($"{who}: price must be 0 or more, got {w.price}");
            }
            else if (startsOwned && w.price != 0)
            {
                errors.Add($"{who}: price must be 0 (this weapon is owned from the start), got {w.price}");
            }
            Rating(errors, who, "speed", w.speed);
            Rating(errors, who, "handling", w.handling);
            Rating(errors, who, "acceleration", w.acceleration);
            // The finite test is needed for NaN, which is neither <= 0 nor > 2000 and would slip
            // past both comparisons. Exactly 2000 passes.
            if (!float.IsFinite(w.projectileSpeed) || w.projectileSpeed <= 0f || w.projectileSpeed > 2000f)
            {
                errors.Add($"{who}: projectileSpeed must be above 0 and at most 2000, got {w.projectileSpeed.ToString(CultureInfo.InvariantCulture)}");
            }
            if (FireEffects.IndexOf(w.fireEffect) < 0)
            {
                errors.Add($"{who}: fireEffect must be one of {string.Join(", ", FireEffects)}, got \"{w.fireEffect}\"");
            }
            // Only the result matters here; the channels are discarded.
            if (!TryParseColor(w.color, out _))
            {
                errors.Add($"{who}: color must be \"#rrggbb\", got \"{w.color}\"");
            }
            // Null parts are checked as an empty list, which then fails for lack of the required
            // "barrel" or "tube".
            CheckParts(errors, who, w.parts ?? Array.Empty<string>(), rifle ? RifleParts : LauncherParts, rifle ? "barrel" : "tube");
        }
    }

    /// <summary>
    /// Applies two separate rules: each part must be known to the family, and the required one must
    /// be present. An empty list breaks only the second.
    /// </summary>
    private static void CheckParts(List<string> errors, string who, string[] parts, ImmutableArray<string> known, string required)
    {
        foreach (var p in parts)
        {
            if (known.IndexOf(p) < 0)
            {
                errors.Add($"{who}: parts has unknown part \"{p}\" (known: {string.Join(", ", known)})");
            }
        }
        if (Array.IndexOf(parts, required) < 0)
        {
            errors.Add($"{who}: parts must include \"{required}\"");
        }
    }

    private static void RequireText(List<string> errors, string who, string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            errors.Add($"{who}: {field} must not be empty");
        }
    }

    /// <summary>
    /// Both ends are allowed, so 0 and 100 pass.
    /// </summary>
    private static void Rating(List<string> errors, string who, string field, int value)
    {
        if (value < 0 || value > 100)
        {
            errors.Add($"{who}: {field} must be a rating from 0 to 100, got {value}");
        }
    }

    /// <summary>Reads "#rrggbb" into 0..255 channels.</summary>
    public static bool TryParseColor(string? text, out (byte R, byte G, byte B) rgb)
    {
        // Leaves 0, 0, 0 in the result when parsing fails, so callers must check the returned bool
        // to tell that from real black.
        rgb = default;
        // The length test must come before the slices, which would throw on a shorter text.
        // "#ff8000" is read as ff, 80 and 00, giving 255, 128 and 0.
        if (text is null || text.Length != 7 || text[0] != '#'
            || !byte.TryParse(text.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte r)
            || !byte.TryParse(text.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte g)
            || !byte.TryParse(text.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte b))
        {
            return false;
        }
        rgb = (r, g, b);
        return true;
    }

    private static string DescribeJsonError(JsonException ex)
    {
        // LineNumber counts from 0 and may be null; one is added to match what an editor shows.
        string line = ex.LineNumber is long l ? $" (line {l + 1})" : "";
        // A path of "$.weapons[2].price" yields "weapon 3: " and the field "price". A missing path
        // becomes empty text, does not match and leaves both parts blank.
        var m = WeaponPath().Match(ex.Path ?? "");
        string weapon = m.Success ? $"weapon {int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1}: " : "";
        string field = m.Success && m.Groups[2].Success ? m.Groups[2].Value : "";
        // The kind of error is told apart only by the library's message text. If that wording
        // differs, the error still gets reported, but by the general line at the end.
        if (ex.Message.Contains("could not be mapped", StringComparison.Ordinal) && field.Length > 0)
        {
            return $"{FileName}: {weapon}unknown field \"{field}\"{line}";
        }
        if (ex.Message.Contains("could not be converted", StringComparison.Ordinal) && field.Length > 0)
        {
            return $"{FileName}: {weapon}field {field}: value has the wrong type{line}";
        }
        // Also reached by errors whose path names no weapon field, such as one at the top level of
        // the file.
        return $"{FileName}: not valid JSON{line}";
    }

    /// <summary>
    /// Group 1 is the index counted from 0, group 2 the optional field. Deeper paths are cut at the
    /// field, so "$.weapons[0].parts[1]" gives "parts".
    /// </summary>
    [GeneratedRegex(@"^\$\.weapons\[(\d+)\](?:\.(\w+))?")]
    private static partial Regex WeaponPath();
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(WeaponCatalogue))]
internal sealed partial class WeaponJsonContext : JsonSerializerContext
{
}
