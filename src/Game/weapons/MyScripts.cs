using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>Hands the look field's drag of this frame (plus any stick or key look input) to the rig.</summary>
public sealed class MyScripts : MonoBehaviour
{
    public FixedTouchField? TouchField;

    private FirstPersonRig? _rig;

    protected override void Update()
    {
        _rig ??= GetComponent<FirstPersonRig>();
        if (_rig is null)
        {
            return;
        }
        var drag = TouchField is not null && TouchField ? TouchField.TouchDist : default;
        _rig.mouseLook.LookAxis = drag + World.Current.input.lookDelta;
    }
}
