using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>A panel that grows with its text, within a ceiling, and shrinks back.</summary>
public class FitToTextTests : EngineTest
{
    private sealed class Mono : IFontMetrics
    {
        public float Advance(char c, bool bold) => 0.5f;
    }

    [Fact]
    public void APanelGrowsSoItsTextFitsAtItsOwnSizeAndShrinksBack()
    {
        World.ui.fontMetrics = new Mono();
        var panelGo = new GameObject("Panel");
        var panel = panelGo.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        var textGo = new GameObject("Body", panelGo.transform);
        var box = textGo.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(150, 40));
        var text = textGo.AddComponent<Text>();
        text.fontSize = 20;
        var fit = panelGo.AddComponent<FitToText>();
        fit.text = text;
        fit.maxGrowth = 100f;

        // A word of 9 characters of 10 pixels a line: four lines need 20 * (1 + 1.2 * 3) = 92 pixels.
        text.text = "aaaaaaaaa bbbbbbbbb ccccccccc ddddddddd";
        Step();
        Assert.Equal(52f, fit.grown, 0.5f);
        Assert.Equal(172f, panel.sizeDelta.Y, 0.5f);
        Assert.Equal(20f, text.Layout(box.GetScreenRect(), World.ui.fontMetrics));

        // Past the ceiling the panel stops and the text shrinks instead.
        text.text = string.Join(' ', Enumerable.Repeat("eeeeeeeee", 12));
        Step();
        Assert.Equal(100f, fit.grown, 0.5f);
        Assert.True(text.Layout(box.GetScreenRect(), World.ui.fontMetrics) < 20f);

        text.text = "short";
        Step();
        Assert.Equal(0f, fit.grown, 0.5f);
        Assert.Equal(new Vector2(300, 120), panel.sizeDelta);
        Assert.Equal(new Vector2(150, 40), box.sizeDelta);
    }
}
