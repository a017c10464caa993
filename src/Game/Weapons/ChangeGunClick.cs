namespace SkySentry.Game.Weapons;

/// <summary>The launcher family's change button: puts the rifle of the pair in use in hand.</summary>
public sealed class ChangeGunClick : PairChangeButton
{
    protected override void Take(MyShooting shooting) => shooting.Snipper();
}
