using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>
/// The pause panel of the gameplay scene: Resume, Skip tutorial (in the tutorial only), Restart
/// level, Settings, Help and Main menu, one above the other.
/// </summary>
public static class PauseMenuPanel
{
    public const string Name = "PauseMenu";
    public const string SkipTutorialName = "SkipTutorial";

    private const float BoxWidth = 460f;
    private const float FirstRowY = 110f;
    private const float RowGap = 12f;
    private const float BottomMargin = 32f;
    private static readonly Vector2 ButtonSize = new(320, 58);

    /// <summary>Where row <paramref name="index"/> sits, from the box's top.</summary>
    public static float RowY(int index) => FirstRowY + index * (ButtonSize.Y + RowGap);

    /// <summary>The box's height for this many rows.</summary>
    public static float BoxHeight(int rows) => RowY(rows) - RowGap + BottomMargin;

    /// <summary>Builds the panel, hidden; Main menu asks first through the scene's leave dialog, as the level is lost.</summary>
    public static GameObject Build(GameController gc, Transform root)
    {
        var shade = Ui.Shade(root, Name);
        var panel = shade.gameObject;
        var box = Ui.Panel(shade.transform, Name + "Box", Ui.Center, Vector2.Zero, new Vector2(BoxWidth, BoxHeight(5)), MenuWidgets.DialogPanel);
        box.outlineColor = Theme.Accent;
        Ui.Label(box.transform, Name + "Title", "PAUSED", Ui.Top, new Vector2(0, 26), new Vector2(BoxWidth - 40, 60), Theme.HeadingSize,
            color: Theme.Accent, bold: true);

        var menu = panel.AddComponent<PauseMenu>();
        menu.Controller = gc;
        var e = gc.Game_Elements;
        int row = 0;
        menu.ResumeButton = Row(box.transform, "Resume", "Resume", ref row, menu.Resume, Theme.Accent);
        menu.SkipTutorialButton = Row(box.transform, SkipTutorialName, "Skip tutorial", ref row, menu.SkipTutorial);
        Row(box.transform, "RetryLevel", "Restart level", ref row, gc.RetryLevel);
        Row(box.transform, "Settings", "Settings", ref row, () => EngineObject.FindObjectOfType<DesktopControls>()?.OpenSettings());
        Row(box.transform, "Help", "Help", ref row, () => e.HelpScreen?.SetActive(true));
        Row(box.transform, "Quit", "Main menu", ref row, () => e.GameExit?.SetActive(true), Theme.ButtonDanger);
        menu.Box = box.gameObject.GetComponent<UIRect>();
        menu.Rows = box.gameObject.GetComponentsInChildren<Button>(true);
        // The menu lays its rows out as it opens, with the skip row only in the tutorial.
        panel.SetActive(false);
        return panel;
    }

    private static Button Row(Transform box, string name, string label, ref int row, Action click, Color? color = null)
    {
        var b = Ui.Button(box, name, label, Ui.Top, new Vector2(0, RowY(row)), ButtonSize, click, color);
        row++;
        return b;
    }
}
