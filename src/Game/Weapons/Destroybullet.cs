/*
 * Adds two survival-mode targets to what the base projectile resolves, and gives each kind of
 * target its own outcome. HitOther picks the survival handler by tag; each handler pays coins,
 * shows the kill, spends the missile and raises a counter on GameManager, while HitAircraft leaves
 * the kill itself to TargetHits. The jets list lasts for one flight: emptied at spawn, used on an
 * aircraft hit and handed to RestartAircraft on disable.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The missile: flies straight ahead, resolves its first hit by the tag of what it touched,
/// and when it ends (hit, time limit, scene end) sends the stopped aircraft on again.
/// </summary>
public sealed class Destroybullet : Projectile
{
    public List<GameObject> jets = new(32);

    public Destroybullet()
        : base(150f)
    {
    }

    protected override void OnSpawn() => jets.Clear();

    /// <summary>
    /// Both tags added here have a branch in HitOther; a further tag would need one too, or its hit
    /// would do nothing there.
    /// </summary>
    protected override bool Resolves(string tag) => base.Resolves(tag) || tag is Tags.SurvivalPlane or Tags.SurvivalParaShooter;

    protected override void OnDisable()
    {
        TargetHits.RestartAircraft(jets);
    }

    protected override void HitOther(GameObject target)
    {
        if (target.CompareTag(Tags.SurvivalPlane))
        {
            HitSurvivalPlane(target);
        }
        else if (target.CompareTag(Tags.SurvivalParaShooter))
        {
            HitSurvivalParatrooper(target);
        }
    }

    protected override void HitAircraft(GameObject target)
    {
        MarkSpent();
        TargetHits.KillAircraft(transform, target, explosioneffect, bulletHit);
        // Set after KillAircraft, which is therefore passed the flag as it stood before this hit.
        bulletHit = true;
        TargetHits.SetFollowers(jets, true);
        Spend();
        TargetHits.CompleteTaskWhenDone();
    }

    private void HitSurvivalPlane(GameObject target)
    {
        var gm = GameManager.Instance;
        var save = SaveData.Instance ??= new SaveData();
        save.SurvivalmodeCoins = SaveLoad.Earn(save.SurvivalmodeCoins, 10);
        TargetHits.PayCoins(save.SurvivalmodeCoins);
        HitFeedback.Kill(target, save.SurvivalmodeCoins);
        TargetHits.ShowCash();
        gm.FightingJetIndex += 1;
        if (TargetHits.Controller()?.Game_Elements.ChasedText is { } chased)
        {
            chased.SetNumber(gm.FightingJetIndex);
        }
        Spend();
        Destroy(target);
        TargetHits.ExplosionAt(explosioneffect, target);
        TargetHits.WreckAt(TargetHits.Shooter()?.destplan, target);
        // Equality completes the task on the kill that takes the count from 4 to 5; a sixth does
        // not complete it again.
        if (gm.FightingJetIndex == 5)
        {
            gm.TaskComplete();
        }
    }

    private void HitSurvivalParatrooper(GameObject target)
    {
        var gm = GameManager.Instance;
        var save = SaveData.Instance ??= new SaveData();
        save.SurvivalmodeKillsCoins = SaveLoad.Earn(save.SurvivalmodeKillsCoins, 10);
        TargetHits.PayCoins(save.SurvivalmodeKillsCoins);
        HitFeedback.Kill(target, save.SurvivalmodeKillsCoins);
        TargetHits.ShowCash();
        if (target.GetComponent<Rigidbody>() is { } body)
        {
            body.useGravity = true;
        }
        // With gravity on and the box collider off, the body drops without being hit through that
        // box again, until the delayed Destroy removes it after five seconds.
        if (target.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }
        Destroy(target, 5f);
        Spend();
        gm.FightingParashooterIndex += 1;
        if (TargetHits.Controller()?.Game_Elements.KilledText is { } killed)
        {
            killed.SetNumber(gm.FightingParashooterIndex);
        }
    }
}
