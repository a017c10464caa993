using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Turns a drag into yaw of the rig's body and pitch of its camera. Screen y grows downwards
/// and the world is right-handed with forward -Z: dragging right turns right, dragging up
/// tilts the camera up.
/// </summary>
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;

    /// <summary>Run the pointer capture: mouse look holds the desktop pointer while play is open.</summary>
    public bool lockCursor = true;

    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;
    public bool m_cursorIsLocked = true;
    public Vector2 LookAxis;

    /// <summary>Whether play is open to the pointer this frame (no panel, film or notice up, window focused); set by the desktop controls.</summary>
    public bool captureAllowed;

    private bool _pressedInPlay;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.localRotation;
        m_CameraTargetRot = camera.localRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        float yaw = LookAxis.X * XSensitivity;
        float pitch = LookAxis.Y * YSensitivity;

        // A positive turn about +Y looks left here, so the drag's yaw is negated.
        m_CharacterTargetRot *= Mathf.AngleAxis(-yaw, Vector3.UnitY);
        // Dragging up gives a negative y, and a positive turn about +X looks up: the two flips cancel.
        m_CameraTargetRot *= Mathf.AngleAxis(-pitch, Vector3.UnitX);

        if (clampVerticalRotation)
        {
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        }

        if (smooth)
        {
            float t = smoothTime * Time.deltaTime;
            character.localRotation = Quaternion.Slerp(character.localRotation, m_CharacterTargetRot, t);
            camera.localRotation = Quaternion.Slerp(camera.localRotation, m_CameraTargetRot, t);
        }
        else
        {
            character.localRotation = m_CharacterTargetRot;
            camera.localRotation = m_CameraTargetRot;
        }

        UpdateCursorLock();
    }

    public void UpdateCursorLock()
    {
        if (lockCursor)
        {
            InternalLockUpdate();
        }
    }

    /// <summary>
    /// Whatever covers play frees the pointer (Esc does so through the pause menu), so the next
    /// click goes to the panel, not into the view; a whole click in play holds it again.
    /// </summary>
    private void InternalLockUpdate()
    {
        if (!captureAllowed)
        {
            m_cursorIsLocked = false;
            _pressedInPlay = false;
        }
        else
        {
            _pressedInPlay |= Input.GetMouseButtonDown(0);
        }
        if (captureAllowed && Input.GetMouseButtonUp(0) && _pressedInPlay)
        {
            // The whole click was in play: the one that closed a panel is not.
            m_cursorIsLocked = true;
            _pressedInPlay = false;
        }
        Input.pointerCaptured = m_cursorIsLocked && captureAllowed;
    }

    private Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        if (MathF.Abs(q.W) < 1e-6f)
        {
            return q;
        }
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angle = 2f * Mathf.Rad2Deg * MathF.Atan(q.X);
        angle = Mathf.Clamp(angle, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * Mathf.Deg2Rad * angle);
        return q;
    }
}
