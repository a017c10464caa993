using System.Runtime.CompilerServices;
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

public static partial class DesktopSettings
{
    // The size each text was built with, so scaling again starts from it and never compounds.
    private static readonly ConditionalWeakTable<Text, StrongBox<int>> BuiltSizes = new();

    /// <summary>Scales every UI text of the scene, hidden panels included, to the text-size setting.</summary>
    public static void ApplyTextScale()
    {
        if (!World.HasCurrent)
        {
            return;
        }
        float scale = Current.accessibility.textScale;
        foreach (var canvas in World.Current.ui.Canvases)
        {
            foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
            {
                ScaleText(text, scale);
            }
        }
    }

    public static void ScaleText(Text text, float scale)
    {
        var built = BuiltSizes.GetValue(text, static t => new StrongBox<int>(t.fontSize));
        text.fontSize = Math.Max(1, (int)MathF.Round(built.Value * scale));
    }
}
