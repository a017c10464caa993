using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.UI;

/// <summary>
/// Grows a panel, and the text box in it, so the text fits at its own size rather than
/// shrinking; up to <see cref="maxGrowth"/>, and back again when the text gets shorter.
/// </summary>
public sealed class FitToText : Behaviour
{
    // Each panel wraps into its own lines: a list shared between worlds would race on two test threads.
    private List<TextLine> _lines = new();


    public Text? text { get; set; }

    /// <summary>Virtual pixels the panel may grow by at most; past that the text shrinks to fit.</summary>
    public float maxGrowth { get; set; } = 240f;

    /// <summary>How much the panel has grown.</summary>
    public float grown { get; private set; }

    protected override void LateUpdate()
    {
        var panel = GetComponent<UIRect>();
        if (text is null || !text || panel is null)
        {
            return;
        }
        var box = text.rectTransform;
        var r = box.GetScreenRect();
        float size = text.fontSize;
        TextLayout.Wrap(text.content, r.width, size, text.bold, UISystem.Current.fontMetrics, _lines);
        float need = TextLayout.Height(_lines.Count, size);
        float growth = Math.Clamp(need - (r.height - grown), 0f, maxGrowth);
        if (MathF.Abs(growth - grown) < 0.5f)
        {
            return;
        }
        var delta = new Vector2(0f, growth - grown);
        box.sizeDelta += delta;
        panel.sizeDelta += delta;
        grown = growth;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _lines = new List<TextLine>();
    }
}
