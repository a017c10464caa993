using SkySentry.Engine.Core;

namespace SkySentry.Engine.UI;

/// <summary>
/// Texts that read as one set (a grid's captions, a page's labels) drawn at one size: the size
/// the least roomy of them fits at, so none is shrunk alone beside full-size neighbours.
/// </summary>
public sealed class EvenTextSize : Behaviour
{
    private List<TextLine> _scratch = new();
    private float _signature = float.NaN;

    public List<Text> texts { get; } = new();

    protected override void LateUpdate()
    {
        var ui = UISystem.Current;
        // The fit changes only with the window, a size or a box.
        float signature = ui.screenSize.X * 7f + ui.screenSize.Y;
        foreach (var t in texts)
        {
            var box = t.rectTransform.GetScreenRect();
            signature = signature * 31f + t.fontSize + box.width * 3f + box.height;
        }
        if (signature == _signature)
        {
            return;
        }
        _signature = signature;
        float shared = float.MaxValue;
        foreach (var t in texts)
        {
            var box = t.rectTransform.GetScreenRect();
            float floor = t.minFontSize > 0 ? t.minFontSize : t.fontSize * TextLayout.DefaultMinimumShare;
            float fitted = TextLayout.Fit(t.content, box.width, box.height, t.fontSize, floor, t.bold, ui.fontMetrics, _scratch);
            // A text at its own size is no reason to shrink the rest; only the shrunk ones set the size.
            if (fitted < t.fontSize)
            {
                shared = MathF.Min(shared, fitted);
            }
        }
        foreach (var t in texts)
        {
            t.sizeCap = shared == float.MaxValue ? 0f : shared;
        }
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _scratch = new List<TextLine>();
    }
}
