using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Weapons;

/// <summary>
/// Once warm, a firefight stays within the frame budget of about 1 KB: shots, flights, kills
/// with their coins saved and the save file reloaded, explosions, wrecks, HUD numbers, log
/// lines and re-arming. Bytes are counted, not time, so the result does not depend on the machine.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class FirefightAllocationTests
{
    [Fact]
    public void ShotsAndKillsStayWithinTheFrameBudgetOnceWarm()
    {
        using var range = WeaponRange.Open(record: WeaponRange.Record(missiles: 10, planes: 8, total: 8));
        // The test double records every sound; the game's own silent backend keeps nothing.
        Services.Audio = new SilentAudioBackend();
        for (int i = 0; i < 8; i++)
        {
            range.Ahead(Tags.Plane, 40f + 25f * i, name: "Jet" + i);
        }
        range.Step(2);
        var fire = range.Hud("shootbtn").GetComponent<Button>()!;
        Func<bool> rearmed = () => range.Shooting.shootbtn!.activeSelf;
        void ShootAndWaitForTheRearm()
        {
            fire.Press();
            Assert.True(range.StepUntil(rearmed, 10f));
            range.StepSeconds(0.5f);
        }
        for (int i = 0; i < 4; i++)
        {
            ShootAndWaitForTheRearm();
        }
        // The wrecks of the warm-up burn out, so the measured shots need no more room than it did.
        range.StepSeconds(11f);
        int coins = SaveData.Instance!.Coins;
        int jets = range.Gm.JetIndex;
        SkySentry.Engine.Logging.Log.RemoveSink(range.Log);

        int framesBefore = range.World.time.frameCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            ShootAndWaitForTheRearm();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int frames = range.World.time.frameCount - framesBefore;

        int kills = jets - range.Gm.JetIndex;
        Assert.InRange(kills, 2, 3);
        Assert.Equal(coins + kills * 100, SaveData.Instance!.Coins);
        Assert.Equal(coins + kills * 100, range.SavedOnDisk().Coins);
        Assert.InRange(allocated / (double)frames, 0, 1024);
    }
}
