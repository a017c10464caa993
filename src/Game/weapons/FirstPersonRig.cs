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
        mouseLook.LookRotation(transform, cameraTransform);
        _placedBody = transform.localRotation;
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
