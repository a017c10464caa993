/*
 * Checks that the warheads on the held launcher follow the missile count. The test collects them
 * once from the gun's direct children, then writes the count straight into the game state and
 * steps one frame, so visibility has to come from the current count and not from a shot or a
 * refill event.
 */
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>The launcher in hand shows its warhead only while a missile is left to fire.</summary>
public sealed class LoadedWarheadTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    private List<GameObject> Warheads()
    {
        var gun = _f.Shooting.gun!.transform;
        var found = new List<GameObject>();
        for (int i = 0; i < gun.childCount; i++)
        {
            if (gun.GetChild(i).gameObject.name == WeaponModels.WarheadName)
            {
                found.Add(gun.GetChild(i).gameObject);
            }
        }
        return found;
    }

    [Fact]
    public void AnEmptyLauncherShowsNoWarheadAndARefillBringsItBack()
    {
        // The twin launcher carries a warhead in each tube.
        _f.OpenLevel(level: 5, weapon: 6);
        // Taken once while loaded, so the later checks look at the same two objects.
        var warheads = Warheads();
        Assert.Equal(2, warheads.Count);
        Assert.All(warheads, w => Assert.True(w.activeSelf));

        GameManager.Instance.BulletIndex = 0;
        _f.Step(1);
        Assert.All(warheads, w => Assert.False(w.activeSelf));

        GameManager.Instance.BulletIndex = 5;
        _f.Step(1);
        Assert.All(warheads, w => Assert.True(w.activeSelf));
    }
}
