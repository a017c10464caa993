using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Tests.State;

namespace SkySentry.Game.Tests.Level;

public sealed class GamePlaySceneTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    public GamePlaySceneTests() => Assert.Empty(GameContent.LoadAll());

    public void Dispose() => _bed.Dispose();

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= 16; n++)
        {
            data.Add(n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryLevelStartsAndRuns600FramesWithoutErrors(int level)
    {
        GameManager.Instance.CurrentLevel = level;
        GameManager.Instance.CurrentPlayer = 1;
        var world = new World();
        SkySentryGame.Install(world);
        world.LoadSceneNow(nameof(Scenes.GamePlay));

        for (int i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Empty(_bed.Errors);
        Assert.Empty(_bed.Warnings);
        var gc = GameObject.FindWithTag(Tags.GameController)!.GetComponent<GameController>()!;
        Assert.Equal(level, gc.currentLevel);
        Assert.Equal(nameof(Scenes.GamePlay), SceneManager.GetActiveScene().name);
        Assert.Equal(gc.Levels[level - 1].Objectives.Length, GameManager.Instance.Objectives);
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(gc.Levels[level - 1].isTimeBased, gc.IsInvoking(nameof(GameController.GameTimer)));
        for (int other = 1; other <= 16; other++)
        {
            Assert.Equal(other == level, GameObject.Find("Level" + other) is not null);
        }
        Assert.True(gc.PlayerMain!.activeSelf);
    }
}
