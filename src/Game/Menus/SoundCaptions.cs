using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>
/// Captions for the sounds that tell the player something: while the setting is on, each such
/// sound as it starts puts a line at the foot of the screen for a few seconds, over everything,
/// in the caption size. Engine hums and the music have none: the markers show the aircraft.
/// </summary>
public sealed class SoundCaptions : MonoBehaviour
{
    public const string CanvasName = "CaptionCanvas";
    public const int Lines = 3;
    public const float ShownSeconds = 2.5f;

    private readonly Text[] _lines = new Text[Lines];
    private readonly float[] _until = new float[Lines];
    private Action<AudioClip>? _onClip;

    /// <summary>The caption of a sound, or null for one that has none.</summary>
    public static string? CaptionOf(string clip) => clip switch
    {
        "missile" => "[missile launched]",
        "sniper" => "[rifle shot]",
        "reload" => "[reloading]",
        "explosion" => "[explosion]",
        "hit" => "[hit]",
        "kill" => "[target destroyed]",
        "lockon" => "[lock-on tone]",
        "empty" => "[click: out of ammunition]",
        "countdown" => "[countdown: time is running out]",
        "win" => "[fanfare: level won]",
        "lose" => "[level lost]",
        _ => null,
    };

    public static SoundCaptions Build()
    {
        var canvas = Ui.Canvas(CanvasName, sortingOrder: 100);
        var captions = canvas.gameObject.AddComponent<SoundCaptions>();
        for (int i = 0; i < Lines; i++)
        {
            var line = Ui.Label(canvas.transform, "Caption" + i, "", Ui.Bottom, new Vector2(0, -24 - i * 40), new Vector2(900, 38),
                Theme.BodySize, TextAnchor.MiddleCenter, Theme.Text, bold: true);
            line.outline = true;
            line.gameObject.SetActive(false);
            captions._lines[i] = line;
        }
        return captions;
    }

    /// <summary>The captions on screen now, newest first.</summary>
    public IEnumerable<string> Shown => _lines.Where(l => l.gameObject.activeSelf).Select(l => l.text);

    protected override void OnEnable()
    {
        _onClip ??= Heard;
        AudioListener.clipStarted += _onClip;
    }

    protected override void OnDisable()
    {
        if (_onClip is not null)
        {
            AudioListener.clipStarted -= _onClip;
        }
    }

    private void Heard(AudioClip clip)
    {
        if (!SettingsStore.Current.accessibility.captions || CaptionOf(clip.name) is not { } caption)
        {
            return;
        }
        float until = Time.unscaledTime + ShownSeconds;
        // The same sound again keeps its line up rather than filling the others.
        int at = -1;
        for (int i = 0; i < Lines && at < 0; i++)
        {
            if (_lines[i].gameObject.activeSelf && _lines[i].text == caption)
            {
                at = i;
            }
        }
        if (at < 0)
        {
            for (int i = Lines - 1; i > 0; i--)
            {
                _lines[i].text = _lines[i - 1].text;
                _until[i] = _until[i - 1];
                _lines[i].gameObject.SetActive(_lines[i - 1].gameObject.activeSelf);
            }
            at = 0;
            _lines[0].text = caption;
            _lines[0].gameObject.SetActive(true);
        }
        _until[at] = until;
    }

    protected override void LateUpdate()
    {
        var a = SettingsStore.Current.accessibility;
        int size = (int)MathF.Round(Theme.BodySize * a.captionSize * a.textScale);
        for (int i = 0; i < Lines; i++)
        {
            var line = _lines[i];
            if (line.fontSize != size)
            {
                line.fontSize = size;
                line.rectTransform.sizeDelta = new Vector2(900, size * 1.4f);
                line.rectTransform.anchoredPosition = new Vector2(0, -24 - i * size * 1.5f);
            }
            if (line.gameObject.activeSelf && (!a.captions || Time.unscaledTime >= _until[i]))
            {
                line.gameObject.SetActive(false);
            }
        }
    }
}
