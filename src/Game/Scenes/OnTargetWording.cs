using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Scenes;

/// <summary>
/// A text that names what the sight does on target, kept true when the player picks other
/// sight colours mid-level (the settings are open from the pause menu).
/// </summary>
public sealed class OnTargetWording : MonoBehaviour
{
    /// <summary>Where the text names the player's cue.</summary>
    public const string CuePlace = "{cue}";

    private Text? _label;
    private string _template = "";
    private string? _onTarget;
    private string? _offTarget;

    /// <summary>Fills the label from the template now and whenever the sight colours change.</summary>
    public static void Follow(Text label, string template)
    {
        var wording = label.gameObject.AddComponent<OnTargetWording>();
        wording._label = label;
        wording._template = template;
        wording.Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var sights = SettingsStore.Current.accessibility;
        if (_label is null || (ReferenceEquals(sights.onTargetColor, _onTarget) && ReferenceEquals(sights.crosshairColor, _offTarget)))
        {
            return;
        }
        _onTarget = sights.onTargetColor;
        _offTarget = sights.crosshairColor;
        _label.text = _template.Replace(CuePlace, sights.OnTargetCue(), StringComparison.Ordinal);
    }
}
