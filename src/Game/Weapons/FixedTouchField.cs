using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>The look field: a full-screen widget that measures how far the pressing pointer moved since the last frame.</summary>
public sealed class FixedTouchField : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    public void OnPointerDown(PointerEventData data)
    {
        Pressed = true;
        PointerId = data.pointerId;
        PointerOld = data.position;
        if (GameManager.Instance.CurrentLevel == 1)
        {
            FindObjectOfType<GameTutorial>()?.ShowInstructionin(1);
        }
    }

    public void OnPointerUp(PointerEventData data) => Pressed = false;

    /// <summary>A field switched off mid-drag would otherwise keep turning the view when it comes back.</summary>
    protected override void OnDisable()
    {
        Pressed = false;
        TouchDist = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        if (PointerId >= 0 && PointerId < Input.touchCount)
        {
            var p = Input.GetTouch(PointerId).position;
            TouchDist = p - PointerOld;
            PointerOld = p;
            return;
        }
        var mouse = Input.mousePosition;
        TouchDist = mouse - PointerOld;
        PointerOld = mouse;
    }
}
