using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Autoplay;

/// <summary>
/// The human profile (--autoplay human): mouse look as a person plays it, through
/// <see cref="HumanHand"/>: a click into the view to take the pointer, a turn towards what the
/// eyes saw a reaction time ago, a click once the crosshair was seen red; and about a second
/// spent reading a panel before answering it.
/// </summary>
internal sealed class HumanBot : AutoplayBot
{
    /// <summary>Panel reads (one every few frames) spent on a panel before it is answered: about a second.</summary>
    private const int HumanPanelReads = 16;

    private readonly HumanHand _human;
    private int _panelReads;

    public HumanBot(GameSession session, bool campaign, int goalLevel, int seed)
        : base(session, campaign, goalLevel)
    {
        _human = new HumanHand(seed);
    }

    protected override void SceneChanged(InputState state) => _human.Reset();

    protected override bool ReadyToAnswer()
    {
        if (++_panelReads < HumanPanelReads)
        {
            return false;
        }
        _panelReads = 0;
        return true;
    }

    protected override void NoPanelToAnswer() => _panelReads = 0;

    protected override void Play(InputState state, MyShooting shooting, GameManager gm, bool readPanels)
    {
        var cam = shooting.cam!;
        var centre = World.Current.ui.screenSize * 0.5f;
        if (!state.pointerCaptured)
        {
            _human.Reset();
            // Only where nothing else wants a click: the panels were just read and none answered.
            if (readPanels && Time.timeScale > 0f && state.focused)
            {
                Click(state, centre, 6);
            }
            return;
        }
        _mouse = centre;
        state.SetMousePosition(centre);
        var target = PickTarget(cam);
        if (!_human.Look(shooting, target, out var seen, out var aimPoint, out bool red))
        {
            return;
        }
        if (seen is not null)
        {
            _human.Turn(state, cam, aimPoint, Time.unscaledDeltaTime);
        }
        if (red && !state.GetMouseButton(0))
        {
            state.SetMouseButton(0, true);
            _hand = Hand.Clicking;
        }
    }
}
