using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>
/// A locked level tile answers a click: it shakes and the hint line says which win opens it.
/// An open tile's click goes to its button as usual.
/// </summary>
public sealed class LockedLevelHint : MonoBehaviour, IPointerClickHandler
{
    public const float ShakeSeconds = 0.4f;
    public const float HintSeconds = 2.5f;
    private const float ShakePixels = 9f;

    public int Level;
    public Text? Hint;

    private Button? _button;
    private UIRect? _rect;
    private Vector2 _rest;
    private float _shakeLeft;
    private float _hintLeft;

    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>What the hint line says for this tile.</summary>
    public string Message => Level <= 1 ? "This level is not open yet" : $"Win level {Level - 1} to unlock level {Level}";

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _rect = GetComponent<UIRect>();
        _rest = _rect?.anchoredPosition ?? Vector2.Zero;
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (_button is null || _button.IsInteractable())
        {
            return;
        }
        Refuse();
    }

    /// <summary>Shakes the tile and shows the hint, as a click on a locked tile does.</summary>
    public void Refuse()
    {
        _shakeLeft = ShakeSeconds;
        _hintLeft = HintSeconds;
        if (Hint is not null)
        {
            Hint.text = Message;
        }
    }

    protected override void Update()
    {
        // Real seconds: the menus may be opened with the game's clock stopped.
        float dt = Time.unscaledDeltaTime;
        if (_shakeLeft > 0f && _rect is not null)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            float t = ShakeSeconds - _shakeLeft;
            float damp = _shakeLeft / ShakeSeconds;
            _rect.anchoredPosition = _rest + new Vector2(MathF.Sin(t * 60f) * ShakePixels * damp, 0f);
        }
        if (_hintLeft > 0f)
        {
            _hintLeft -= dt;
            if (_hintLeft <= 0f && Hint is not null && Hint.text == Message)
            {
                Hint.text = "";
            }
        }
    }
}
