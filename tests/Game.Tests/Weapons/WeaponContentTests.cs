/*
 * Checks the weapon list built into the game and the messages its loader gives for bad data.
 * Shipped returns the embedded JSON text; most failure tests parse it, spoil one thing, and pass
 * the result to WeaponContentLoader.Parse with an empty error list. Since the rest of the document
 * stays valid, the list must then hold exactly the one expected line. Changing the shipped
 * weapons' names or order means changing the expected lines here too.
 */
using System.Text.Json.Nodes;
using SkySentry.Game.Content;

namespace SkySentry.Game.Tests.Weapons;

public class WeaponContentTests
{
    /// <summary>
    /// Reads the resource from the loader's own assembly, so the tests work on the data the game
    /// carries and need no file path.
    /// </summary>
    private static string Shipped()
    {
        using var stream = typeof(WeaponContentLoader).Assembly.GetManifestResourceStream("content/weapons.json")!;
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void TheShippedWeaponsLoadCleanAndMakeTheShopAChoice()
    {
        var errors = new List<string>();
        var weapons = WeaponContentLoader.Load(errors).weapons;

        Assert.Empty(errors);
        Assert.Equal(12, weapons.Length);
        Assert.Equal(0, weapons[0].price);
        Assert.Equal(0, weapons[6].price);
        // Compares neighbours within each family: i = 1 checks weapons[1] against [0] and
        // weapons[7] against [6], and i = 5 ends at [5] and [11]. The step from the last launcher
        // to the first rifle is left out, because the rifle's price starts again at 0.
        for (int i = 1; i < 6; i++)
        {
            Assert.True(weapons[i].price > weapons[i - 1].price, $"launcher {i + 1} should cost more than {i}");
            Assert.True(weapons[i + 6].price > weapons[i + 5].price, $"rifle {i + 7} should cost more than {i + 6}");
        }
    }

    /// <summary>
    /// The index counts from 0 while messages count from 1, so index 2 is reported as weapon 3. The
    /// row that sets number to 9 still expects "weapon 4": a weapon is identified by its place in
    /// the list, not by the field under test.
    /// </summary>
    [Theory]
    [InlineData(2, "price", "-5", "weapons.json: weapon 3 (\"Kestrel\"): price must be 0 or more, got -5")]
    [InlineData(6, "price", "100", "weapons.json: weapon 7 (\"Needle\"): price must be 0 (this weapon is owned from the start), got 100")]
    [InlineData(1, "speed", "140", "weapons.json: weapon 2 (\"Hornet\"): speed must be a rating from 0 to 100, got 140")]
    [InlineData(4, "handling", "-1", "weapons.json: weapon 5 (\"Harrier\"): handling must be a rating from 0 to 100, got -1")]
    [InlineData(0, "color", "\"green\"", "weapons.json: weapon 1 (\"Sparrow\"): color must be \"#rrggbb\", got \"green\"")]
    [InlineData(8, "fireEffect", "\"laser\"", "weapons.json: weapon 9 (\"Viper\"): fireEffect must be one of flash, smoke, flame, got \"laser\"")]
    [InlineData(9, "projectileSpeed", "0", "weapons.json: weapon 10 (\"Talon\"): projectileSpeed must be above 0 and at most 2000, got 0")]
    [InlineData(3, "number", "9", "weapons.json: weapon 4 (\"Falcon\"): number must be 4 (weapons are listed in order), got 9")]
    [InlineData(10, "range", "\"\"", "weapons.json: weapon 11 (\"Raptor\"): range must not be empty")]
    [InlineData(7, "parts", "[\"barrel\", \"tube\"]", "weapons.json: weapon 8 (\"Lance\"): parts has unknown part \"tube\" (known: barrel, stock, scope, magazine, suppressor, bipod, rail)")]
    [InlineData(2, "family", "\"rifle\"", "weapons.json: weapon 3 (\"Kestrel\"): family must be \"launcher\" (six launchers, then six rifles), got \"rifle\"")]
    [InlineData(5, "parts", "[\"grip\"]", "weapons.json: weapon 6 (\"Condor\"): parts must include \"tube\"")]
    public void EachProblemIsOneLineNamingFileWeaponAndField(int index, string field, string value, string line)
    {
        var doc = JsonNode.Parse(Shipped())!;
        // The value is itself JSON text, which is why string cases carry their own quotes and one
        // row can supply an array.
        doc["weapons"]![index]![field] = JsonNode.Parse(value);
        var errors = new List<string>();

        WeaponContentLoader.Parse(doc.ToJsonString(), errors);

        Assert.Equal(new[] { line }, errors);
    }

    [Theory]
    [InlineData("{\"weapons\": [{\"number\": 1, \"prise\": 3}]}", "weapons.json: weapon 1: unknown field \"prise\"")]
    [InlineData("{\"weapons\": [{\"number\": 1, \"speed\": \"fast\"}]}", "weapons.json: weapon 1: field speed: value has the wrong type")]
    [InlineData("{\"weapons\": [", "weapons.json: not valid JSON")]
    public void UnreadableFilesGiveOneLine(string json, string start)
    {
        var errors = new List<string>();
        WeaponContentLoader.Parse(json, errors);

        Assert.Single(errors);
        // Matches just the start of the line, leaving room for parser detail after it.
        Assert.StartsWith(start, errors[0]);
    }

    [Fact]
    public void AMissingWeaponIsCounted()
    {
        var doc = JsonNode.Parse(Shipped())!;
        // Removes the last entry, so the other eleven keep the numbers that match their places and
        // the count is the one problem left.
        doc["weapons"]!.AsArray().RemoveAt(11);
        var errors = new List<string>();

        WeaponContentLoader.Parse(doc.ToJsonString(), errors);

        Assert.Equal(new[] { "weapons.json: 12 weapons expected, found 11" }, errors);
    }
}
