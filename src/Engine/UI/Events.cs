/*
 * Defines the pointer contract of the UI: separate handler interfaces for press, release, click
 * and drag, all given the same data type.
 */
using System.Numerics;

namespace SkySentry.Engine.UI;

/// <summary>
/// A mutable class passed by reference, so a handler should copy the values it needs after the
/// call.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int pointerId { get; set; } = -1;

    /// <summary>Virtual screen position.</summary>
    public Vector2 position { get; set; }

    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
