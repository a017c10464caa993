using System.Numerics;
using SkySentry.Engine.Core;
using SkySentry.Engine.Input;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.UI;

/// <summary>
/// Finds what the pointer is over and sends down, up, click and drag events to it. Widgets
/// later in the hierarchy, and canvases with a higher sorting order, are on top.
/// </summary>
public sealed class UISystem
{
    private readonly InputState _input;
    private readonly TimeState _time;
    private readonly List<Graphic> _hitList = new();
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _mouseEvent = new();
    private GameObject? _pressed;
    private Vector2 _lastMouse;
    private Selectable? _hovered;
    private Selectable? _pressedSelectable;

    private const int HoverRefreshFrames = 8;
    private GameObject? _hoverHit;
    private Vector2 _hoverPosition = new(float.NaN, float.NaN);
    private int _hoverFrame = int.MinValue / 2;

    internal UISystem(InputState input, TimeState time)
    {
        _input = input;
        _time = time;
    }

    internal static UISystem Current => Ambient<UISystem>.Value;

    /// <summary>Size of the virtual screen the root widgets are laid out in; the window host sets it from the window.</summary>
    public Vector2 screenSize { get; set; } = UIScreen.Reference;

    /// <summary>How large widgets are drawn, 0.75..1.5 (see <see cref="UIScreen.Scale(float, float, float)"/>); the window host applies it.</summary>
    public float interfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.75f, 1.5f) : 1f;
    }

    private float _interfaceScale = 1f;

    /// <summary>Character widths that texts are laid out with; the window host draws with the same font.</summary>
    public IFontMetrics fontMetrics { get; set; } = FontMetrics.Default;

    /// <summary>The widget with keyboard or gamepad focus, if any.</summary>
    public Selectable? focused { get; set; }

    /// <summary>When false the engine sends no pointer events (a bot that drives widgets itself).</summary>
    public bool pointerEventsEnabled { get; set; } = true;

    internal void DispatchPointerEvents()
    {
        if (!pointerEventsEnabled)
        {
            return;
        }
        var input = _input;
        var pos = input.mousePosition;
        // Walking the widget tree is the costly part: do it for presses, releases and pointer
        // moves, and a few times a second for the hover under a still pointer.
        int frame = _time.frameCount;
        // While a button is held the drag target is fixed, so a moving pointer needs no hover update.
        bool held = input.GetMouseButton(0);
        bool needHit = input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0)
            || (!held && (pos != _hoverPosition || frame - _hoverFrame >= HoverRefreshFrames));
        GameObject? hit;
        if (needHit)
        {
            hit = HitTest(pos);
            _hoverHit = hit;
            _hoverPosition = pos;
            _hoverFrame = frame;
            SetHovered(hit is null ? null : FindUp<Selectable>(hit));
        }
        else
        {
            hit = _hoverHit is not null && _hoverHit ? _hoverHit : null;
        }

        if (input.GetMouseButtonDown(0))
        {
            _mouseEvent.pointerId = -1;
            _mouseEvent.position = pos;
            _mouseEvent.pressPosition = pos;
            _mouseEvent.delta = Vector2.Zero;
            _pressed = hit;
            _pressedSelectable = hit is null ? null : FindUp<Selectable>(hit);
            if (_pressedSelectable is not null)
            {
                _pressedSelectable.isPressed = true;
            }
            if (hit is not null)
            {
                SendUp<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e), _mouseEvent);
            }
        }
        else if (input.GetMouseButton(0) && _pressed is not null && pos != _lastMouse)
        {
            _mouseEvent.delta = pos - _lastMouse;
            _mouseEvent.position = pos;
            if (_pressed)
            {
                SendUp<IDragHandler>(_pressed, static (h, e) => h.OnDrag(e), _mouseEvent);
            }
        }

        if (input.GetMouseButtonUp(0))
        {
            _mouseEvent.position = pos;
            var pressed = _pressed;
            _pressed = null;
            if (_pressedSelectable is not null)
            {
                _pressedSelectable.isPressed = false;
            }
            _pressedSelectable = null;
            if (pressed is not null && pressed)
            {
                SendUp<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e), _mouseEvent);
                var clickTarget = FindUpObject<IPointerClickHandler>(pressed);
                if (clickTarget is not null && hit is not null && FindUpObject<IPointerClickHandler>(hit) == clickTarget)
                {
                    SendUp<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e), _mouseEvent);
                }
            }
        }
        _lastMouse = pos;
    }

    /// <summary>Lets go of widgets that have ended, so a scene that was unloaded is not held by the pointer state.</summary>
    internal void ForgetEnded()
    {
        _hitList.Clear();
        if (_pressed is not null && !_pressed)
        {
            _pressed = null;
        }
        if (_pressedSelectable is not null && !_pressedSelectable)
        {
            _pressedSelectable = null;
        }
        if (_hoverHit is not null && !_hoverHit)
        {
            _hoverHit = null;
        }
        if (_hovered is not null && !_hovered)
        {
            _hovered = null;
        }
        if (focused is not null && !focused)
        {
            focused = null;
        }
    }

    private void SetHovered(Selectable? s)
    {
        if (ReferenceEquals(_hovered, s))
        {
            return;
        }
        if (_hovered is not null)
        {
            _hovered.isHovered = false;
        }
        _hovered = s;
        if (s is not null)
        {
            s.isHovered = true;
        }
    }

    /// <summary>The topmost object under the point that takes pointer hits, or null.</summary>
    public GameObject? HitTest(Vector2 point)
    {
        CollectGraphics(_hitList, forHits: true);
        for (int i = _hitList.Count - 1; i >= 0; i--)
        {
            var g = _hitList[i];
            if (g.rectTransform.GetScreenRect().Contains(point))
            {
                return g.gameObject;
            }
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the active graphics in drawing order (back to front).</summary>
    public void CollectGraphics(List<Graphic> into, bool forHits = false)
    {
        into.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            // A canvas inside another is drawn with the outer one.
            if (!HasCanvasAbove(_canvases[i]))
            {
                Walk(_canvases[i].gameObject, into, forHits);
            }
        }
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { isActiveAndEnabled: true })
            {
                return true;
            }
        }
        return false;
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c))
        {
            Registry.Add(_canvases, c);
        }
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The enabled canvases, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly sorted every frame.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static void Walk(GameObject go, List<Graphic> into, bool forHits)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go._components;
        bool blocked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Group g && g.enabled && !g.blocksRaycasts)
            {
                blocked = true;
            }
        }
        if (forHits && blocked)
        {
            return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.enabled && (!forHits || gr.raycastTarget))
            {
                into.Add(gr);
            }
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].gameObject, into, forHits);
        }
    }

    private static T? FindUp<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    private static GameObject? FindUpObject<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<T>() is not null)
            {
                return t.gameObject;
            }
        }
        return null;
    }

    private static void SendUp<T>(GameObject go, Action<T, PointerEventData> send, PointerEventData e) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            bool any = false;
            // By index: a handler may add components to its own object.
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (TypeTest<T>.As(c) is { } h && c is Behaviour { isActiveAndEnabled: true })
                {
                    any = true;
                    try
                    {
                        send(h, e);
                    }
                    catch (Exception ex)
                    {
                        Log.Error($"{c.GetType().Name} pointer handler failed: {ex.GetType().Name}: {ex.Message}");
                    }
                }
            }
            if (any)
            {
                return;
            }
        }
    }
}
