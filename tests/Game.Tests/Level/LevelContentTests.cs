/*
 * Checks the level table loader from both sides: the shipped table must load without errors and
 * have the expected shape, and damaged input must give one readable line of error. A broken case
 * starts from the shipped JSON, which Apply alters through a small edit language while Find walks
 * to the node concerned. The altered text then goes through LevelContentLoader.Parse, which
 * reports into the list it is given. Since the edits build on the shipped data, a change to that
 * table can also change the messages expected here.
 */
using System.Text.Json.Nodes;
using SkySentry.Game.Content;

namespace SkySentry.Game.Tests.Level;

public sealed class LevelContentTests
{
    /// <summary>
    /// Serves as the label that opens each message; Parse receives the text itself, so no file of
    /// this name is needed.
    /// </summary>
    private const string File = "fixture.json";

    private static string Shipped => LevelContentLoader.ReadResource(LevelContentLoader.FileName)!;

    [Fact]
    public void ShippedLevelTableIsValidAndShapedForPlay()
    {
        var errors = new List<string>();
        var campaign = LevelContentLoader.Load(errors);

        Assert.Empty(errors);
        // Comparing whole sequences also rules out gaps, repeats and a wrong order.
        Assert.Equal(Enumerable.Range(1, 16), campaign.levels.Select(l => l.number));
        Assert.Equal(new[] { 4, 9, 13 }, campaign.levels.Where(l => l.survival).Select(l => l.number));
        foreach (var l in campaign.levels)
        {
            // Four groups of four levels: day, snow, dusk and night, on alternating landscapes.
            int group = (l.number - 1) / 4;
            // Level 6 gives group (6 - 1) / 4 = 1, hence Env2, site 2, sky 1 and snow. Levels 1 to
            // 4 give group 0, whose sky must be null and not 0.
            Assert.Equal((group % 2 == 0 ? "Env1" : "Env2", group + 1, group == 0 ? null : group, group == 1),
                (l.scenery.environment, l.scenery.site, l.scenery.sky, l.scenery.snow));
            // Levels 1 to 3 and level 16 run without a clock.
            Assert.Equal(l.number is >= 4 and <= 15, l.isTimeBased);
            Assert.Equal(0, l.primaryPlayer.playerIndex);
            // A level needs at least one ordinary aircraft; a TutorialPlane or SurvivalPlane does
            // not count towards this.
            Assert.Contains(l.flights, f => f.kind is "Plane" or "Helicopter");
        }
        Assert.Contains(campaign.levels, l => l.spawner.totalWaves > 0);
        Assert.Contains(campaign.levels[0].flights, f => f.kind == "TutorialPlane");
    }

    /// <summary>
    /// Each row holds a label, an edit for Apply and the exact message. An edit may break only one
    /// rule, because the test accepts a single error. Indexes in paths and field names count from 0
    /// while "level 7" counts from 1, so $.levels[6] is reported as level 7. Some numbers follow
    /// from the shipped data: "too few spawn points" drops 3 and expects 2 left, so level 3 must
    /// list 5.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFixtures => new()
    {
        { "no levels", "$.levels -16", "fixture.json: holds no levels, at least 1 is needed" },
        { "number out of order", "$.levels[6].number = 8", "fixture.json: level 7: number is 8, levels must be numbered 1..16 in order" },
        { "no objectives", "$.levels[2].objectives = []", "fixture.json: level 3: objectives must not be empty" },
        { "blank instruction", "$.levels[0].objectives[0].instruction = \" \"", "fixture.json: level 1: objectives[0].instruction must not be empty" },
        { "ordinary level with two", "$.levels[1].objectives += survival", "fixture.json: level 2: objectives must hold exactly 1 entry, found 2" },
        { "survival flag dropped", "$.levels[3].survival = false", "fixture.json: level 4: objectives must hold exactly 1 entry, found 2" },
        { "unknown environment", "$.levels[0].scenery.environment = \"Env3\"", "fixture.json: level 1: scenery.environment must be one of Env1, Env2" },
        { "site out of range", "$.levels[5].scenery.site = 5", "fixture.json: level 6: scenery.site must be 1..4, found 5" },
        { "sky out of range", "$.levels[9].scenery.sky = 4", "fixture.json: level 10: scenery.sky must be null or 0..3, found 4" },
        { "survival level with one", "$.levels[8].objectives -1", "fixture.json: level 9: objectives must hold 2 entries (the second is the survival phase), found 1" },
        { "marker of two numbers", "$.levels[0].objectives[0].marker = [1, 2]", "fixture.json: level 1: objectives[0].marker must be a vector of 3 numbers" },
        { "time-based without time", "$.levels[4].minutes = 0; $.levels[4].seconds = 0", "fixture.json: level 5: minutes and seconds must give a positive time for a time-based level" },
        { "negative seconds", "$.levels[4].seconds = -5", "fixture.json: level 5: minutes and seconds must not be negative" },
        { "too few brackets", "$.levels[6].rewardLevels -1", "fixture.json: level 7: rewardLevels must hold at least 7 brackets when giveReward is set, found 6" },
        { "own bracket empty", "$.levels[0].rewardLevels[0].rewards = []", "fixture.json: level 1: rewardLevels[0].rewards must not be empty when giveReward is set" },
        { "bracket with fewer entries", "$.levels[7].rewardLevels[2].rewards -1", "fixture.json: level 8: rewardLevels[2].rewards must hold at least 2 entries like rewardLevels[7]" },
        { "bracket bounds crossed", "$.levels[1].rewardLevels[0].minTime = 80", "fixture.json: level 2: rewardLevels[0].minTime must not exceed maxTime" },
        { "unknown reward type", "$.levels[1].rewardLevels[1].rewards[0].type = \"Gems\"", "fixture.json: level 2: rewardLevels[1].rewards[0].type must be \"Coins\" or \"Other\"" },
        { "no target", "$.levels[6].sp.totaltarget = 0", "fixture.json: level 7: sp.totaltarget must be at least 1" },
        { "more targets than fly", "$.levels[0].sp.totaltarget = 9", "fixture.json: level 1: sp.totaltarget is 9 but only 2 targets fly in this level" },
        { "negative bullets", "$.levels[3].sp.numberofBullets = -1", "fixture.json: level 4: sp.numberofBullets must not be negative" },
        { "primary index out of range", "$.levels[0].primaryPlayer.playerIndex = 12", "fixture.json: level 1: primaryPlayer.playerIndex must be 0..11, found 12" },
        { "secondary repeats primary", "$.levels[0].secondaryPlayers += primary", "fixture.json: level 1: secondaryPlayers[0].playerIndex repeats the primary player's index 0" },
        { "secondary enabled but none", "$.levels[0].enableSecondarySpawns = true", "fixture.json: level 1: secondaryPlayers must not be empty when enableSecondarySpawns is set" },
        { "unknown item", "$.levels[0].items[0].kind = \"Castle\"", "fixture.json: level 1: items[0].kind must be one of Bunker, Tower, Crates" },
        { "flight of one point", "$.levels[1].flights[0].points -5", "fixture.json: level 2: flights[0].points must hold at least 2 points, found 1" },
        { "flight point of four numbers", "$.levels[1].flights[0].points[2] = [1, 2, 3, 4]", "fixture.json: level 2: flights[0].points[2] must be a vector of 3 numbers" },
        { "unknown aircraft", "$.levels[1].flights[0].kind = \"Zeppelin\"", "fixture.json: level 2: flights[0].kind must be one of Plane, Helicopter, TutorialPlane, SurvivalPlane" },
        { "flight standing still", "$.levels[1].flights[0].speed = 0", "fixture.json: level 2: flights[0].speed must be greater than 0" },
        { "wave rate zero", "$.levels[2].spawner.waves[0].rate = 0", "fixture.json: level 3: spawner.waves[0].rate must be greater than 0" },
        { "more waves than listed", "$.levels[2].spawner.totalWaves = 2", "fixture.json: level 3: spawner.totalWaves must be 0..1 (the number of waves)" },
        { "too few spawn points", "$.levels[2].spawner.spawnPoints -3", "fixture.json: level 3: spawner.spawnPoints holds 2 points, the waves release 3 enemies and each needs its own" },
        { "unknown enemy", "$.levels[2].spawner.waves[0].enemy = \"Tank\"", "fixture.json: level 3: spawner.waves[0].enemy must be one of ParaShooter, SurvivalParaShooter, Plane, Helicopter, SurvivalPlane" },
    };

    /// <summary>
    /// The label arrives as the unused first argument and serves only to tell the cases apart in
    /// the test report.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFixtures))]
    public void BrokenFixtureIsReportedInOneLineNamingFileLevelAndField(string _, string edit, string expected)
    {
        var root = JsonNode.Parse(Shipped)!;
        Apply(root, edit);
        var errors = new List<string>();

        // The tree is turned back into text so that the loader does its full work, parsing
        // included.
        LevelContentLoader.Parse(root.ToJsonString(), File, errors);

        // Assert.Single also fails when an edit sets off a second rule, so a follow-on error
        // cannot slip through.
        Assert.Equal(expected, Assert.Single(errors));
    }

    /// <summary>
    /// Covers text that breaks off, a misspelt field, null or a number where a list belongs, and a
    /// bare null. The misspelt field must be an error, not be skipped.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\": [")]
    [InlineData("{\"levels\": [{\"numbr\": 1}]}")]
    [InlineData("{\"levels\": [{\"objectives\": null}]}")]
    [InlineData("{\"levels\": 5}")]
    [InlineData("null")]
    public void UnreadableFixtureIsOneLineNamingTheFile(string json)
    {
        var errors = new List<string>();

        var campaign = LevelContentLoader.Parse(json, File, errors);

        // Only the file name at the start is fixed; the wording after it is left open.
        Assert.StartsWith(File + ": ", Assert.Single(errors));
        Assert.DoesNotContain('\n', errors[0]);
        // Even after a failure the caller gets a campaign whose level list can be read without a
        // null check.
        Assert.NotNull(campaign.levels);
    }

    [Fact]
    public void CommentsAndTrailingCommasAreAllowed()
    {
        // Both patterns must match the shipped text exactly, spacing and line ends included, since
        // Replace returns the text unchanged when it finds nothing. Keep them in step with the
        // table's layout.
        var text = Shipped.Replace("\"levels\": [", "// sixteen levels\n\"levels\": [").Replace("\"totaltarget\": 2\n", "\"totaltarget\": 2,\n");
        var errors = new List<string>();

        var campaign = LevelContentLoader.Parse(text, File, errors);

        Assert.Empty(errors);
        Assert.Equal(16, campaign.levels.Length);
    }

    /// <summary>Edits as "$.path = json", "$.path -k" (drop the last k entries) or "$.path += name" (append a copy of a known entry), joined by "; ".</summary>
    private static void Apply(JsonNode root, string edits)
    {
        // Edits run from left to right on the same tree; the timed level without time needs two,
        // one for minutes and one for seconds. A value must not contain "; " itself.
        foreach (var edit in edits.Split("; "))
        {
            if (edit.Contains(" += "))
            {
                var parts = edit.Split(" += ");
                var list = Find(root, parts[0]).AsArray();
                // The added player has index 0, the same as the shipped primary player, which is
                // what makes it a repeat.
                list.Add(parts[1] switch
                {
                    "survival" => JsonNode.Parse("{\"instruction\": \"Survive\", \"marker\": null}"),
                    _ => JsonNode.Parse("{\"playerIndex\": 0, \"position\": [1, 0, 0], \"yaw\": 0}"),
                });
            }
            else if (edit.Contains(" = "))
            {
                // Assignments are recognised before the drop form because a value may contain " -"
                // as well, as in "$.levels[4].seconds = -5". The limit of 2 keeps a value that
                // holds " = " in one piece.
                var parts = edit.Split(" = ", 2);
                var value = JsonNode.Parse(parts[1]);
                if (parts[0].EndsWith(']'))
                {
                    // For "$.levels[1].flights[0].points[2]" the last bracket splits off index 2,
                    // and Find returns the points array. The entry must already exist.
                    int open = parts[0].LastIndexOf('[');
                    Find(root, parts[0][..open]).AsArray()[int.Parse(parts[0][(open + 1)..^1])] = value;
                }
                else
                {
                    // For "$.levels[6].number" the last dot splits off the property, and Find
                    // returns the level. A name that is not there yet would be added, not
                    // rejected.
                    int dot = parts[0].LastIndexOf('.');
                    Find(root, parts[0][..dot]).AsObject()[parts[0][(dot + 1)..]] = value;
                }
            }
            else
            {
                var parts = edit.Split(" -");
                var list = Find(root, parts[0]).AsArray();
                for (int k = int.Parse(parts[1]); k > 0; k--)
                {
                    // Taking entries from the end keeps the indexes of those that remain;
                    // "$.levels -16" empties the table.
                    list.RemoveAt(list.Count - 1);
                }
            }
        }
    }

    /// <summary>
    /// Walks from the root along a path such as "$.levels[6].sp", skipping the leading "$.".
    /// </summary>
    private static JsonNode Find(JsonNode root, string path)
    {
        var node = root;
        foreach (var step in path[2..].Split('.'))
        {
            var name = step;
            int bracket = name.IndexOf('[');
            var indexes = bracket >= 0 ? name[bracket..] : "";
            name = bracket >= 0 ? name[..bracket] : name;
            // An unknown name gives null, so the next access throws and a mistyped path fails its
            // case.
            node = node[name]!;
            // "levels[6]" leaves "[6]" here, which splits into "6]" and is trimmed to 6; several
            // brackets in a row are followed in turn.
            foreach (var ix in indexes.Split('[', StringSplitOptions.RemoveEmptyEntries))
            {
                node = node[int.Parse(ix.TrimEnd(']'))]!;
            }
        }
        return node;
    }
}
