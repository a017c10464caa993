/*
 * Tests how the share of time left at a win selects the reward. The share is a percentage cut to a
 * whole number and matched against brackets whose bounds are inclusive; if several match, the last
 * one wins. One theory sets the time by hand and calls CalculateRewardAmount directly, while the
 * other tests win a level and read the log and the controller's fields. A level time of zero
 * counts as 100 percent.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using static SkySentry.Game.Tests.Level.LevelFixture;

namespace SkySentry.Game.Tests.Level;

public sealed class RewardTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The columns are a case name, seconds left, total seconds, brackets and the expected amount.
    /// 119 of 200 is 59.5, cut to 59, which gives 20. 59 of 100 needs care, since 0.59 has no exact
    /// float and multiplying it by 100 can land just under 59. Without a match the amount is 0.
    /// </summary>
    public static TheoryData<string, float, int, Reward_Data[], int> Shares => new()
    {
        { "59.5 % truncates to 59", 119f, 200, new[] { Bracket(0, 58, 10), Bracket(59, 59, 20), Bracket(60, 100, 30) }, 20 },
        { "59 of 100 s is 59, not 58", 59f, 100, new[] { Bracket(0, 58, 10), Bracket(59, 59, 20), Bracket(60, 100, 30) }, 20 },
        { "on the upper bound", 50f, 100, new[] { Bracket(0, 50, 5), Bracket(51, 100, 9) }, 5 },
        { "on the lower bound", 51f, 100, new[] { Bracket(0, 50, 5), Bracket(51, 100, 9) }, 9 },
        { "overlap: the later bracket wins", 50f, 100, new[] { Bracket(0, 100, 1), Bracket(40, 60, 2) }, 2 },
        { "no bracket matches", 50f, 100, new[] { Bracket(80, 100, 7) }, 0 },
        { "no time left", 0f, 90, new[] { Bracket(0, 0, 3), Bracket(1, 100, 8) }, 3 },
        { "all time left", 90f, 90, new[] { Bracket(0, 99, 3), Bracket(100, 100, 8) }, 8 },
        { "level time of zero counts as all left", 0f, 0, new[] { Bracket(0, 99, 3), Bracket(100, 100, 8) }, 8 },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void RewardIsTheBracketOfTheShareOfTimeLeft(string _, float left, int total, Reward_Data[] brackets, int expected)
    {
        _f.Levels = () =>
        {
            // No seconds are passed, so the level is not time-based and no timer disturbs the
            // value; the total is filled in by hand, 200 as 3 and 20.
            var l = LevelFixture.Level(rewards: brackets);
            l.Minutes = total / 60;
            l.Seconds = total % 60;
            return new[] { l };
        };
        var gc = _f.Start();
        // Set after Start, because starting the level sets LevelTime itself.
        gc.LevelTime = left;

        Assert.Equal(expected, gc.CalculateRewardAmount(0));
    }

    [Fact]
    public void WinLogsEachRewardEntryWithItsType()
    {
        _f.Levels = () =>
        {
            var b = Bracket(0, 100, 150, 3);
            b.RewardInfo[1].RewardType = RewardTypes.Other;
            var l = LevelFixture.Level(rewards: new[] { Bracket(0, 100, 1, 1), b });
            var unknown = Bracket(0, 100, 9, 9, 9);
            unknown.RewardInfo[2].RewardType = (RewardTypes)7;
            // All three brackets cover 100 percent, so the last one supplies 150 and 3. It is also
            // level 3's own bracket, at index 2, and its two entries give two log lines, not the
            // three of the middle bracket.
            l.RewardLevels = new[] { l.RewardLevels[0], unknown, b };
            return new[] { LevelFixture.Level(), LevelFixture.Level(), l };
        };
        var gc = _f.Start(level: 3);

        Gm.TaskComplete();

        var rewards = _f.Bed.Sink.TextsOf(LogLevel.Info).Where(t => t.StartsWith("Reward #")).ToArray();
        Assert.Equal(new[] { "Reward # 0-> 150 Coins", "Reward # 1-> 3 Other" }, rewards);
        // Holds the amount of the last entry handled, not the sum.
        Assert.Equal(3, gc.Rewardamount);
        Assert.Equal(100f, gc.TimePerct);
    }

    [Fact]
    public void EntryWithoutAMatchKeepsTheAmountOfThePreviousEntry()
    {
        _f.Levels = () => new[] { LevelFixture.Level(rewards: new[] { Bracket(0, 100, 40, 0), Bracket(0, 10, 1, 2) }) };
        // Replaces the entries so that the second is worth 5. The other bracket ends at 10 percent
        // and does not match 100, so its 2 is not used.
        _f.Configure = gc => gc.Levels[0].RewardLevels[0].RewardInfo = new[] { new Reward_Info { RewardAmount = 40 }, new Reward_Info { RewardAmount = 5 } };
        var gc = _f.Start();

        Gm.TaskComplete();

        Assert.Contains("Reward # 1-> 5 Coins", _f.Bed.Sink.TextsOf(LogLevel.Info));
    }

    /// <summary>
    /// All cases play level 2, whose own bracket is index 1: it is absent, then empty, then present
    /// with one entry while the bracket that matches 100 percent has none.
    /// </summary>
    public static TheoryData<string, Func<Level_Data[]>> MissingRewards => new()
    {
        { "bracket list shorter than the level number", () => new[] { LevelFixture.Level(), LevelFixture.Level(rewards: new[] { Bracket(0, 100, 50) }) } },
        { "level's own bracket empty", () => new[] { LevelFixture.Level(), LevelFixture.Level(rewards: new[] { Bracket(0, 100, 50), Bracket(0, 100) }) } },
        { "matching bracket lacks the entry", () => new[] { LevelFixture.Level(), LevelFixture.Level(rewards: new[] { Bracket(0, 100), Bracket(200, 300, 1) }) } },
    };

    [Theory]
    [MemberData(nameof(MissingRewards))]
    public void MissingRewardIsAnErrorAndTheWinStillCompletes(string _, Func<Level_Data[]> levels)
    {
        _f.Levels = levels;
        // Makes level 2 the highest unlocked one, so that the win can unlock level 3 despite the
        // error.
        _f.Bed.WriteSave(r => r.Level = 2);
        _f.Start(level: 2);

        Gm.TaskComplete();
        _f.Run(4f);

        Assert.Equal("No rewards have been defined in the inspector !", Assert.Single(_f.Bed.Errors));
        Assert.True(_f.E.LevelComplete!.activeSelf);
        Assert.Equal(new[] { "win" }, _f.Audio.played);
        Assert.Equal(3, SaveData.Instance!.Level);
    }

    private static GameManager Gm => GameManager.Instance;
}
