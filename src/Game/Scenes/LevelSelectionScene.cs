/*
 * Build assembles the level selection screen in code: a landscape backdrop, the LevelSelection
 * component, and a canvas with a grid holding one tile per campaign level. The component is made
 * before the canvas because the back button and the tiles bind to its methods, and it is then
 * handed the screen group, the buttons and the loading panel it works with. Tiles start out not
 * interactable and with a padlock, so opening them is left to the component. The content must be
 * loaded before the campaign is read.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>Level selection: a tile per level, eight to a row, over the landscape; locked ones show a padlock.</summary>
public static class LevelSelectionScene
{
    private const int Columns = 8;
    private const float Tile = 120f;
    private const float Gap = 14f;

    public static void Build()
    {
        SceneCommon.AddSurvivors();
        GameContent.EnsureLoaded();
        MenuBackdrop.Sky();
        MenuBackdrop.Landscape();
        MenuBackdrop.Camera(new Vector3(-30, 26, 50), new Vector3(60, 40, -160), 55f);
        MenuBackdrop.Flight("SelectJet", MenuBackdrop.Oval(new Vector3(30, 70, -210), 170, 80, 12), 55f, 0.1f, jet: true,
            Color.FromBytes(150, 160, 170), Color.FromBytes(60, 120, 200));

        var go = new GameObject("LevelSelection");
        var sel = go.AddComponent<LevelSelection>();
        sel.PreviousScene = Level.Scenes.MainMenu;
        sel.NextScene = Level.Scenes.PlayerSelection;
        sel.Locked = true;
        var names = GameContent.Campaign.Levels;
        int levels = names.Length;
        // The grid and LevelButtons are sized from this same array, so entry i stands for level i
        // + 1 throughout.
        sel.PlayableLevels = levels;

        var canvas = Ui.Canvas("LevelCanvas");
        var c = canvas.transform;
        // Drawn only once the start has set the locks and the balance.
        sel.Screen = Ui.GroupOn(canvas.gameObject, alpha: 0f);
        MenuWidgets.Shade(c, "Dim", Color.FromBytes(6, 10, 20, 90)).raycastTarget = false;
        MenuWidgets.Header(c, "SELECT LEVEL", "Win a level to unlock the next one");
        MenuWidgets.BackButton(c, sel.BackBtn);
        var coins = go.AddComponent<CoinCounter>();
        coins.Target = MenuWidgets.CoinBadge(c, Ui.TopRight, new Vector2(-28, 28));

        var hint = Ui.Label(c, "LockedHint", "", Ui.Bottom, new Vector2(0, -44), new Vector2(700, 40), Theme.BodySize, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        hint.outline = true;
        // Rounds up so that a partly filled last row counts: 12 levels give (12 + 7) / 8 = 2 rows.
        // The grid is then 8 * 120 + 7 * 14 = 1058 wide and 2 * 120 + 14 = 254 high.
        int rows = (levels + Columns - 1) / Columns;
        var grid = Ui.Node(c, "LevelGrid", Ui.Center, new Vector2(0, 40),
            new Vector2(Columns * Tile + (Columns - 1) * Gap, rows * Tile + (rows - 1) * Gap));
        // One size for every name: a long one shrunk beside full-size ones looks like a fault.
        var captions = grid.AddComponent<EvenTextSize>();
        for (int i = 0; i < levels; i++)
        {
            // The click handler below captures this variable, which is new on each pass. Capturing
            // i instead would leave all tiles sharing the value it has after the loop.
            int level = i + 1;
            // Rows fill from left to right and then downwards: index 9, which is level 10, lands
            // in column 1 of row 1, at (134, 134) from the grid's top left corner.
            var pos = new Vector2((i % Columns) * (Tile + Gap), (i / Columns) * (Tile + Gap));
            var b = Ui.Button(grid.transform, "Level" + level + "Button", "", Ui.TopLeft, pos, new Vector2(Tile, Tile), () => sel.PlayLevel(level));
            b.interactable = false;
            var t = b.transform;
            var number = Ui.Label(t, "Number", level.ToString(), Ui.Center, new Vector2(0, -8), new Vector2(Tile, 70), Theme.TitleSize - 6,
                TextAnchor.MiddleCenter, Theme.Text, bold: true);
            number.raycastTarget = false;
            string caption = !string.IsNullOrWhiteSpace(names[i].name) ? names[i].name : "LEVEL " + level;
            captions.texts.Add(Ui.Label(t, "Caption", caption, Ui.Bottom, new Vector2(0, -10), new Vector2(Tile - 10, 26), Theme.SmallSize - 3,
                TextAnchor.MiddleCenter, Theme.TextDim));
            Ui.Icon(t, LevelSelection.LockIconName, MenuWidgets.LockSprite, Ui.TopRight, new Vector2(-8, 8), new Vector2(32, 32), MenuWidgets.Gold);
            var refusal = b.gameObject.AddComponent<LockedLevelHint>();
            refusal.Level = level;
            refusal.Hint = hint;
            sel.LevelButtons.Add(b);
        }

        PromoTiles.EveryNthVisit(c, Ui.BottomRight, new Vector2(-28, -28), interval: 2);

        sel.LoadingScreen = MenuWidgets.LoadingPanel(c, "Briefing the gun crew...", out var bar);
        sel.FillBar = bar;
        // The campaign needs at least one level, because the first tile is read here as the
        // preferred focus.
        go.AddComponent<MenuNavigator>().Preferred = sel.LevelButtons[0];
    }
}
