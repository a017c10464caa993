using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Autoplay;

/// <summary>
/// The exact profile (--autoplay bot): it drags the look field straight onto the target it
/// picked, zooms in on a far one, and presses the fire button once the target sits under the
/// crosshair.
/// </summary>
internal sealed class ExactBot : AutoplayBot
{
    private const int FireClickFrames = 4;
    private const int ZoomClickFrames = 10;

    public ExactBot(GameSession session, bool campaign, int goalLevel)
        : base(session, campaign, goalLevel)
    {
    }

    protected override void Play(InputState state, MyShooting shooting, GameManager gm, bool readPanels)
    {
        var target = PickTarget(shooting.cam!);
        if (target is null)
        {
            if (_hand == Hand.Dragging)
            {
                EndDrag(state);
            }
            else if (gm.CurrentLevel == 1 && _ui.FreePointOn(shooting.touchpad) is { } free)
            {
                // The tutorial's first step asks for a touch of the look field.
                Click(state, free, ButtonClickFrames);
            }
            return;
        }
        var cam = shooting.cam!;
        var vp = cam.WorldToViewportPoint(target.transform.position);
        var size = World.Current.ui.screenSize;
        var screen = new Vector2(vp.X * size.X, (1f - vp.Y) * size.Y);
        var offset = screen - size * 0.5f;
        float distance = Vector3.Distance(target.transform.position, cam.transform.position);
        float pixelsPerUnit = size.Y * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / MathF.Max(1f, distance);
        float apparent = HalfSize(target.tag) * pixelsPerUnit;
        bool onTarget = vp.Z > 0f && offset.Length() <= MathF.Max(1.2f, 0.45f * apparent);
        var fire = _ui.FindObject(shooting.shootbtn);
        if (onTarget && fire is not null)
        {
            if (_hand == Hand.Dragging)
            {
                EndDrag(state);
                return;
            }
            Click(state, fire.Value.Center, FireClickFrames);
            return;
        }
        // Far and small: zoom in as a player would, once the target is near the middle.
        if (_hand != Hand.Dragging && apparent < 6f && offset.Length() < 60f && _ui.FindObject(shooting.zoominbtn) is { } zoomIn)
        {
            Click(state, zoomIn.Center, ZoomClickFrames);
            return;
        }
        AimTowards(state, shooting, offset, cam.fieldOfView);
    }

    private void AimTowards(InputState state, MyShooting shooting, Vector2 offset, float fieldOfView)
    {
        if (_hand != Hand.Dragging)
        {
            BeginDrag(state, shooting);
            return;
        }
        // Screen pixels per degree of turn near the centre, and degrees per pixel of drag.
        float pixelsPerDegree = World.Current.ui.screenSize.Y * 0.5f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * Mathf.Deg2Rad;
        float degreesPerDrag = 2f * MathF.Max(0.1f, SettingsStore.Current.controls.mouseSensitivity);
        var step = offset * (0.55f / (pixelsPerDegree * degreesPerDrag));
        if (SettingsStore.Current.controls.invertY)
        {
            step.Y = -step.Y;
        }
        const float max = 6f;
        if (step.Length() > max)
        {
            step = Vector2.Normalize(step) * max;
        }
        ContinueDrag(state, step);
    }
}
