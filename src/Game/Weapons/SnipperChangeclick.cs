namespace SkySentry.Game.Weapons;

/// <summary>The rifle family's change button: puts the launcher of the pair in use in hand.</summary>
public sealed class SnipperChangeclick : PairChangeButton
{
    protected override void Take(MyShooting shooting) => shooting.Launcher();
}
