using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The first-person rig: its body turns left and right, its camera tilts. The look is applied
/// after the frame's Update, so every look input of the frame is in and any camera animation
/// of the frame has run.
/// </summary>
public sealed class FirstPersonRig : MonoBehaviour
{
    public MouseLook mouseLook = new();
    public Transform? cameraTransform;

    /// <summary>False while a panel, a film or a notice covers play: the frame's look input is dropped.</summary>
    public bool lookAllowed = true;

    /// <summary>Raised once the frame's look has turned the rig, so what is aimed at is judged from the view drawn.</summary>
    public event Action? Looked;

    private System.Numerics.Quaternion _placedBody;

    protected override void Start() => Begin();

    protected override void LateUpdate()
    {
        if (cameraTransform is null || !cameraTransform)
        {
            return;
        }
        if (transform.localRotation != _placedBody)
        {
            // Something else placed the rig (a spawn point, a cutscene): look on from there.
            mouseLook.Init(transform, cameraTransform);
        }
        if (!lookAllowed)
        {
            mouseLook.LookAxis = default;
        }
        mouseLook.LookRotation(transform, cameraTransform);
        _placedBody = transform.localRotation;
        Looked?.Invoke();
    }

    /// <summary>A pointer held for a scene that is gone would stay hidden over the menus.</summary>
    protected override void OnDisable()
    {
        if (mouseLook.lockCursor)
        {
            World.Current.input.pointerCaptured = false;
        }
    }

    private void Begin()
    {
        if (cameraTransform is not null)
        {
            mouseLook.Init(transform, cameraTransform);
        }
        _placedBody = transform.localRotation;
    }
}
