using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.State;

namespace SkySentry.Autoplay;

/// <summary>The careless player between levels: when it is done, and the way back to its level through the menus.</summary>
internal sealed partial class CarelessBot
{
    /// <summary>The weapon it started the level with, taken again in the shop.</summary>
    private int _weapon;

    /// <summary>Outside a campaign, done once a level ended won or lost; leaving it or restarting does not count.</summary>
    public override bool Done
    {
        get
        {
            if (_campaign)
            {
                return base.Done;
            }
            var levels = _runLog.Levels;
            for (int i = 0; i < levels.Count; i++)
            {
                if (levels[i].Result != LevelResultKind.Unfinished)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Back from the menus, its level again; a level the command line opened is not open in the
    /// menus of a new game, and then the highest open one is played instead.
    /// </summary>
    protected override bool Prefers(int n, int best) => _campaign ? base.Prefers(n, best) : best != _goalLevel && (n == _goalLevel || n > best);

    /// <summary>Back in the shop after a trip to the menus: the weapon it played with, when it is owned, else the first.</summary>
    protected override void Shop(InputState state)
    {
        if (_campaign)
        {
            base.Shop(state);
            return;
        }
        int shown = WeaponOnShow();
        var play = _ui.Find("PLAY");
        int wanted = Math.Clamp(_weapon, 1, GameContent.Campaign.Weapons.Length);
        if (shown == wanted && play is null && _ui.Find("BUY") is not null)
        {
            _weapon = wanted = 1;
        }
        if (shown <= 0 || (play is null && _ui.Find("BUY") is null))
        {
            return;
        }
        if (shown != wanted)
        {
            ClickFirst(state, ShopStepFrames, (shown < wanted ? NextLabels : PreviousLabels).AsSpan());
            return;
        }
        if (play is { } p)
        {
            Click(state, p.Center, LevelChoiceFrames);
        }
    }
}
