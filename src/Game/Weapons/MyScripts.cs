using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Hands this frame's look input to the rig: the look field's drag, or the held pointer's
/// motion in mouse look, plus any stick input.
/// </summary>
public sealed class MyScripts : MonoBehaviour
{
    public FixedTouchField? TouchField;

    /// <summary>Mouse look: the held pointer's motion, in counts, turns the view instead of the drag.</summary>
    public bool PointerMotion;

    /// <summary>Look units per pixel of stick input, so the stick keeps its speed whichever input the mouse uses.</summary>
    public float StickScale = 1f;

    private FirstPersonRig? _rig;

    protected override void Update()
    {
        _rig ??= GetComponent<FirstPersonRig>();
        if (_rig is null)
        {
            return;
        }
        var input = World.Current.input;
        var pointer = PointerMotion
            ? (input.pointerCaptured ? input.pointerMotion : default)
            : (TouchField is not null && TouchField ? TouchField.TouchDist : default);
        _rig.mouseLook.LookAxis = pointer + input.lookDelta * StickScale;
    }
}
