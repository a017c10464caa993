/*
 * Checks that ObjectPool hands the same objects out again and that a reused one carries nothing
 * over from its last use. The first test does this through a real firefight, counting distinct
 * missiles and world objects; the others spawn and release the controller's missile template
 * directly. Releases are followed by a step before the object is looked at or spawned again.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class PoolTests
{
    [Fact]
    public void AFirefightReusesItsMissilesAndEffects()
    {
        using var range = WeaponRange.Open(record: WeaponRange.Record(missiles: 30, planes: 30, total: 30));
        // Compares by reference, so the set counts separate missile objects whatever equality the
        // engine type defines.
        var missiles = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        int objectsOnceWarm = 0;
        for (int shot = 0; shot < 12; shot++)
        {
            var jet = range.Ahead(Tags.Plane, 40f, name: "Jet" + shot);
            var path = jet.transform.parent!.gameObject;
            range.Step(2);
            range.Press("shootbtn");
            missiles.Add(range.Shooting.bulletclone!);
            Assert.True(range.StepUntil(() => !jet, 3f));
            // The aircraft hangs under a parent that outlives it. Without this, one parent would
            // be left behind per shot and the object count at the end could not match.
            EngineObject.Destroy(path);
            range.StepSeconds(MyShooting.RearmSeconds + 0.1f);
            // Wrecks stay ten seconds: from the sixth shot on as many fall as land.
            if (shot == 5)
            {
                objectsOnceWarm = range.World.objectCount;
            }
        }

        Assert.Equal(12, 30 - range.Gm.JetIndex);
        Assert.True(missiles.Count <= 3, $"{missiles.Count} missile objects for 12 shots");
        Assert.Equal(objectsOnceWarm, range.World.objectCount);
    }

    [Fact]
    public void AReleaseMeantForAnEarlierFlightDoesNotEndTheNextOne()
    {
        using var range = WeaponRange.Open();
        range.Ahead(Tags.Plane, 30f);
        range.Step(2);
        var pool = ObjectPool.Instance;
        var template = range.Shooting.bullet!;
        var first = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Two releases are queued for one flight: one due in a second, one at once. The early one
        // frees the missile, and the late one is still pending when the same object flies again.
        pool.Release(first, 1f);
        pool.Release(first);
        range.Step();
        Assert.False(first.activeSelf);

        var second = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, second);
        // Runs past the one-second mark, when the old release falls due. The second flight must
        // still be active.
        range.StepSeconds(1.5f);

        Assert.True(second.activeSelf);
    }

    [Fact]
    public void AReusedProjectileStartsAsTheTemplateIsNow()
    {
        using var range = WeaponRange.Open();
        var pool = ObjectPool.Instance;
        var template = range.Shooting.bullet!;
        template.transform.GetChild(0).gameObject.SetActive(true);
        var missile = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The flight moves the first child away from its place in the template, which gives the
        // reuse something to undo.
        missile.GetComponent<Destroybullet>()!.Move();
        range.StepSeconds(0.5f);
        Assert.NotEqual(template.transform.GetChild(0).localPosition, missile.transform.GetChild(0).localPosition);
        pool.Release(missile);
        range.Step();
        // Changes the template while the missile lies in the pool. The next spawn must copy this
        // present state, not the one from its first spawn.
        template.transform.GetChild(0).gameObject.SetActive(false);

        var again = pool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Same(missile, again);
        Assert.Equal(new Vector3(1, 2, 3), again.transform.position);
        Assert.Equal(template.transform.GetChild(0).localPosition, again.transform.GetChild(0).localPosition);
        Assert.False(again.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(again.GetComponent<Destroybullet>()!.bulletHit);
    }
}
