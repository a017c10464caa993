/*
 * Assembles the pause dialog under the given root and hands it back inactive, ready for PauseMenu
 * to switch on. The PauseMenu component sits on the shade, the outermost object, so showing or
 * hiding that one object covers the box and its buttons too. Row stacks the buttons by moving a
 * shared offset down after each one.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>The pause panel of the gameplay scene: Resume, Restart level, Settings, Help and Main menu, one above the other.</summary>
public static class PauseMenuPanel
{
    public const string Name = "PauseMenu";

    private static readonly Vector2 BoxSize = new(460, 480);
    private static readonly Vector2 ButtonSize = new(320, 58);

    /// <summary>Builds the panel, hidden; Main menu asks first through the scene's leave dialog, as the level is lost.</summary>
    public static GameObject Build(GameController gc, Transform root)
    {
        var shade = Ui.Shade(root, Name);
        var panel = shade.gameObject;
        var box = Ui.Panel(shade.transform, Name + "Box", Ui.Center, Vector2.Zero, BoxSize, MenuWidgets.DialogPanel);
        box.outlineColor = Theme.Accent;
        Ui.Label(box.transform, Name + "Title", "PAUSED", Ui.Top, new Vector2(0, 26), new Vector2(BoxSize.X - 40, 60), Theme.HeadingSize,
            color: Theme.Accent, bold: true);

        var menu = panel.AddComponent<PauseMenu>();
        menu.Controller = gc;
        var e = gc.Game_Elements;
        // With 58 high buttons and a gap of 12, the rows start at 110, 180, 250, 320 and 390. The
        // last ends at 448 in a box 480 high, so a sixth row needs a taller BoxSize.
        float y = 110;
        menu.ResumeButton = Row(box.transform, "Resume", "Resume", ref y, menu.Resume, Theme.Accent);
        Row(box.transform, "RetryLevel", "Restart level", ref y, gc.RetryLevel);
        // The lookup runs at the press, not while building, and a press does nothing when no
        // DesktopControls is found.
        Row(box.transform, "Settings", "Settings", ref y, () => EngineObject.FindObjectOfType<DesktopControls>()?.OpenSettings());
        Row(box.transform, "Help", "Help", ref y, () => e.HelpScreen?.SetActive(true));
        Row(box.transform, "Quit", "Main menu", ref y, () => e.GameExit?.SetActive(true), Theme.ButtonDanger);
        // PauseMenu.IsOpen reads activeSelf, so a panel left active would count as open and Open
        // would return without freezing time.
        panel.SetActive(false);
        return panel;
    }

    private static Button Row(Transform box, string name, string label, ref float y, Action click, Color? color = null)
    {
        var b = Ui.Button(box, name, label, Ui.Top, new Vector2(0, y), ButtonSize, click, color);
        y += ButtonSize.Y + 12;
        return b;
    }
}
