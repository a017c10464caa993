/*
 * Widgets the player operates, driven by UISystem, which sets their hover and press flags and
 * calls their pointer handlers. The base class answers whether a widget may be used now, and the
 * widgets ask it before acting on input. A button turns an accepted click into an event; a slider
 * turns the pointer's horizontal position into a value and raises an event when that value
 * changes.
 */
using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.UI;

/// <summary>A widget the player can use; it honours its own and its groups' interactable flags.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    /// <summary>
    /// Climbs from the widget's own object to the root. One enabled group that refuses is enough,
    /// so an inner group cannot allow what an outer one forbids; a disabled group has no say.
    /// </summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<Group>();
            if (g is not null && g.enabled && !g.interactable)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The pointer is over it (drawn highlighted).</summary>
    public bool isHovered { get; internal set; }

    /// <summary>A pointer is down on it (drawn pressed).</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Keyboard or gamepad focus (drawn with a ring).</summary>
    public bool isFocused => ReferenceEquals(UISystem.Current.focused, this);
}

public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; private set; } = new();

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>
    /// UISystem sends clicks without asking whether the widget is interactable, so the check
    /// belongs here. Press comes through here too.
    /// </summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    /// <summary>Clicks it as a player would (keyboard activation, bots, tests); ignored when not interactable.</summary>
    public void Press()
    {
        // One event for every key press and bot click: a fire key held down must not allocate.
        var data = PressEvent;
        // The event object is shared by all buttons, so its fields are set anew each time.
        data.pointerId = -1;
        data.position = data.delta = data.pressPosition = default;
        OnPointerClick(data);
    }

    private static readonly PointerEventData PressEvent = new();

    internal override void OnCloned()
    {
        base.OnCloned();
        // The identity map keeps each listener's target; the copy gets its own list, and listeners
        // added to it later do not reach the source.
        onClick = (UIEvent)onClick.CloneRemapped(static o => o);
    }
}

public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            // Goes through the setter to pull the value into the new range, which may raise
            // onValueChanged: value 0 with minValue set to 5 becomes 5.
            this.value = _value;
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            this.value = _value;
        }
    }

    public bool wholeNumbers { get; set; }

    /// <summary>Clamped to [minValue, maxValue].</summary>
    public float value
    {
        get => _value;
        set
        {
            // NaN and infinities become the minimum. While the minimum is above the maximum, as
            // when a range is set minimum first, the minimum serves as both bounds.
            float v = float.IsFinite(value) ? Mathf.Clamp(value, _min, MathF.Max(_min, _max)) : _min;
            if (wholeNumbers)
            {
                // Halves go to the even number: 2.5 becomes 2, 3.5 becomes 4.
                v = MathF.Round(v);
            }
            // Compared after rounding, so dragging from 3.1 to 3.2 in whole numbers raises
            // nothing.
            if (v == _value)
            {
                return;
            }
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// An empty range gives 0 instead of dividing by zero.
    /// </summary>
    public float normalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public UIEvent<float> onValueChanged { get; private set; } = new();

    public Color fillColor { get; set; } = Color.FromBytes(90, 200, 90);
    public Color backgroundColor { get; set; } = Color.FromBytes(30, 30, 30, 200);

    public void OnPointerDown(PointerEventData data) => SetFromPointer(data.position);
    public void OnDrag(PointerEventData data) => SetFromPointer(data.position);

    private void SetFromPointer(Vector2 p)
    {
        if (!IsInteractable())
        {
            return;
        }
        var rect = (GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>()).GetScreenRect();
        if (rect.width <= 0)
        {
            return;
        }
        // With the rect at x 100 and 200 wide, a pointer at 150 gives 0.25, or 2.5 in a range of 0
        // to 10. A drag past either edge stays at that end.
        value = _min + (_max - _min) * Mathf.Clamp01((p.X - rect.x) / rect.width);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        onValueChanged = (UIEvent<float>)onValueChanged.CloneRemapped(static o => o);
    }
}
