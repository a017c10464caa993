using System.Runtime.CompilerServices;
using SkySentry.Autoplay;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.State;
using SkySentry.Game.Tests.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Campaign;

/// <summary>
/// Leaving a level frees it: nothing that outlives the scene (the session, the bot that played
/// it) keeps any of it, so the collection at the load finds the whole level to be garbage.
/// </summary>
public sealed class SceneReleaseTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    public SceneReleaseTests() => Assert.Empty(GameContent.LoadAll());

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void AfterALevelTheMenuKeepsNothingOfIt()
    {
        var world = _bed.Session.World;
        var (rig, pool) = PlayLevelThenLeave(world);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(nameof(Game.Level.Scenes.MainMenu), SceneManager.GetActiveScene().name);
        Assert.Empty(_bed.Errors);
        Assert.False(rig.IsAlive, "the weapon rig of the level is still held");
        Assert.False(pool.IsAlive, "the projectile pool of the level is still held");
    }

    // Not inlined: the level must not stay reachable from the test's own locals.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Rig, WeakReference Pool) PlayLevelThenLeave(World world)
    {
        GameManager.Instance.CurrentLevel = 2;
        GameManager.Instance.CurrentPlayer = 1;
        GameManager.Instance.SessionStatus = 1;
        // The desktop's silent mixer: the test double keeps every source it was handed, to report on.
        world.services.audio = new SilentAudioBackend();
        SkySentryGame.Install(world);
        world.inputSource = new ExactBot(GameSession.Current, campaign: false, goalLevel: 2);
        world.LoadSceneNow(nameof(Game.Level.Scenes.GamePlay));
        // Long enough for the bot to aim and fire from the pool.
        for (int i = 0; i < 1200; i++)
        {
            world.Step(1f / 60f);
        }
        var rig = EngineObject.FindObjectOfType<MyShooting>()!;
        var pool = ObjectPool.Instance;
        Assert.True(rig.bulletclone is not null, "the bot fired no shot");
        var refs = (new WeakReference(rig), new WeakReference(pool));

        world.LoadSceneNow(nameof(Game.Level.Scenes.MainMenu));
        world.Step(1f / 60f);
        return refs;
    }
}
