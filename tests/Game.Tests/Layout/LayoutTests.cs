using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.Tests.Desktop;

namespace SkySentry.Game.Tests.Layout;

/// <summary>
/// Every screen laid out at every text size and interface scale, in windows of common shapes:
/// every label's text must fit inside its box (shrunk or wrapped at spaces), every box that is on
/// screen must lie inside the window, labels of one panel must not run into each other, a
/// button's label keeps a margin inside it, and texts set to share a size share it.
/// </summary>
public class LayoutTests
{
    private static readonly (int Width, int Height)[] Windows = { (800, 600), (1280, 720), (1920, 1080), (2560, 1080), (1280, 800) };

    /// <summary>Virtual pixels a button's label keeps from either side of its button.</summary>
    private const float ButtonMargin = 4f;

    /// <summary>Virtual pixels a label keeps from a control beside it.</summary>
    private const float ControlGap = 16f;

    private static readonly float[] InterfaceScales = { 0.75f, 1f, 1.25f, 1.5f };

    public static TheoryData<string, float> Screens()
    {
        var data = new TheoryData<string, float>();
        foreach (var scene in new[] { "SplashScreen", "MainMenu", "LevelSelection", "PlayerSelection", "CutScene", "GamePlay" })
        {
            for (int tenths = 8; tenths <= 15; tenths++)
            {
                data.Add(scene, tenths / 10f);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryLabelFitsItsBoxInEveryWindow(string scene, float textScale)
    {
        using var f = new DesktopFixture();
        Assert.IsNotType<EstimatedMetrics>(f.World.ui.fontMetrics);
        SettingsStore.Current.accessibility.textScale = textScale;
        if (scene == "GamePlay")
        {
            f.OpenLevel(level: 5, weapon: 5);
        }
        else
        {
            f.Open(scene);
        }
        // Long enough for the house banner to load.
        f.Step(60);
        DesktopSettings.ApplyTextScale();

        var problems = new List<string>();
        foreach (float interfaceScale in InterfaceScales)
        {
            f.World.ui.interfaceScale = interfaceScale;
            foreach (var (w, h) in Windows)
            {
                f.World.ui.screenSize = UIScreen.Size(w, h, interfaceScale);
                // The shared sizes follow the window, as they do in play.
                f.Step();
                foreach (var state in States(f, scene))
                {
                    state();
                    Check(f.World, $"{w}x{h} at {interfaceScale:0%}", problems);
                }
            }
        }

        Assert.True(problems.Count == 0, $"{problems.Count} labels do not fit at text size {textScale}:\n" + string.Join("\n", problems.Distinct().Take(40)));
    }

    /// <summary>The states a screen's texts change with: the armoury shows each weapon in turn, play every objective of the campaign.</summary>
    private static IEnumerable<Action> States(DesktopFixture f, string scene)
    {
        yield return static () => { };
        if (scene == "PlayerSelection")
        {
            var shop = DesktopFixture.Get<PlayerSelection>();
            for (int i = 1; i < shop.Players.Length; i++)
            {
                yield return shop.Next;
            }
        }
        if (scene == "MainMenu")
        {
            // Every page of the settings screen, laid out as it is shown: its shared sizes set in a frame.
            var screen = f.World.ui.Canvases.SelectMany(c => c.GetComponentsInChildren<SettingsScreen>(includeInactive: true)).Single();
            for (int page = 0; page < screen.Pages.Length; page++)
            {
                int shown = page;
                yield return () =>
                {
                    screen.Open();
                    screen.ShowPage(shown);
                    f.Step();
                };
            }
            yield return () =>
            {
                screen.Close();
                f.Step();
            };
            var house = Assert.IsType<HouseAdNetwork>(AdNetwork.Current);
            Assert.NotNull(house.VisibleBanner(AdSettings.Current.BannerAdUnit));
            var ads = house.View!;
            // Every kind of house ad on the full-screen card, for a player with progress and without.
            for (int serial = 0; serial < 6; serial++)
            {
                int n = serial;
                yield return () => ads.PresentInterstitial(HouseAdCatalogue.Make(HouseAdFormat.Interstitial, n % 2 == 0, n));
            }
        }
        if (scene == "GamePlay")
        {
            var instruction = DesktopFixture.Get<GameController>().Game_Elements.InstructionText!;
            foreach (var level in GameContent.Campaign.Levels)
            {
                foreach (var objective in level.objectives)
                {
                    yield return () => instruction.text = objective.instruction;
                }
            }
        }
    }

    private static void Check(World world, string window, List<string> problems)
    {
        var metrics = world.ui.fontMetrics;
        var screen = world.ui.screenSize;
        var inked = new List<(Text Text, Rect Ink)>();
        foreach (var canvas in world.ui.Canvases)
        {
            foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
            {
                var content = text.content;
                if (content.IsEmpty || content.IsWhiteSpace())
                {
                    continue;
                }
                var box = text.rectTransform.GetScreenRect();
                string where = $"{window} {Path(text.transform)} \"{content.ToString().Replace("\n", "\\n")}\"";
                float size = text.Layout(box, metrics);
                var lines = text.lines;
                float widest = 0f;
                for (int i = 0; i < lines.Count; i++)
                {
                    widest = MathF.Max(widest, lines[i].width);
                    // A line may start only at the text's start or after a space or a newline.
                    int start = lines[i].start;
                    if (start > 0 && content[start - 1] != ' ' && content[start - 1] != '\n')
                    {
                        problems.Add($"{where}: broken inside a word");
                    }
                }
                if (widest > box.width + 0.5f)
                {
                    problems.Add($"{where}: {widest:0} wide in a {box.width:0} box at size {size:0}");
                }
                float height = TextLayout.Height(lines.Count, size);
                if (height > box.height + 0.5f)
                {
                    problems.Add($"{where}: {height:0} high in a {box.height:0} box at size {size:0}");
                }
                if (text.gameObject.activeInHierarchy && (box.x < -0.5f || box.y < -0.5f || box.xMax > screen.X + 0.5f || box.yMax > screen.Y + 0.5f))
                {
                    problems.Add($"{where}: box {box.x:0},{box.y:0} {box.width:0}x{box.height:0} leaves the {screen.X:0}x{screen.Y:0} screen");
                }
                var ink = Ink(text.alignment, box, widest, height);
                inked.Add((text, ink));
                // A label that runs to its button's edges reads as cut off.
                if (text.gameObject.activeInHierarchy && text.transform.parent?.gameObject.GetComponent<Button>() is not null
                    && text.transform.parent.gameObject.GetComponent<UIRect>() is { } button)
                {
                    var edge = button.GetScreenRect();
                    if (ink.x - edge.x < ButtonMargin - 0.5f || edge.xMax - ink.xMax < ButtonMargin - 0.5f)
                    {
                        problems.Add($"{where}: fills its button ({ink.x - edge.x:0} and {edge.xMax - ink.xMax:0} from its edges)");
                    }
                }
            }
        }
        // A label beside a control in its row keeps clear of it (a stepper's label of its arrows).
        foreach (var (text, ink) in inked)
        {
            if (!text.gameObject.activeInHierarchy || text.transform.parent is not { } row)
            {
                continue;
            }
            for (int i = 0; i < row.childCount; i++)
            {
                var other = row.GetChild(i).gameObject;
                if (!other.activeInHierarchy || other.GetComponent<Button>() is null || other.GetComponent<UIRect>() is not { } control)
                {
                    continue;
                }
                var r = control.GetScreenRect();
                bool level = ink.y < r.yMax && r.y < ink.yMax;
                float gap = ink.xMax <= r.x + 0.5f ? r.x - ink.xMax : r.xMax <= ink.x + 0.5f ? ink.x - r.xMax : float.NaN;
                if (level && gap < ControlGap)
                {
                    problems.Add($"{window} {Path(text.transform)} \"{text.text}\" comes within {gap:0} of {other.name}");
                }
            }
        }
        // Texts that share a size are drawn at one size: none shrunk alone beside full-size ones.
        foreach (var even in EngineObject.FindObjectsOfType<EvenTextSize>())
        {
            var sizes = even.texts.Where(t => t.gameObject.activeInHierarchy)
                .Select(t => t.Layout(t.rectTransform.GetScreenRect(), metrics)).ToList();
            if (sizes.Count > 1 && sizes.Max() - sizes.Min() > 0.5f)
            {
                problems.Add($"{window} {Path(even.transform)}: its texts are drawn at sizes {sizes.Min():0} to {sizes.Max():0}");
            }
        }
        // Labels side by side in one panel must not crowd into each other (a title into its body).
        for (int i = 0; i < inked.Count; i++)
        {
            for (int j = i + 1; j < inked.Count; j++)
            {
                var (a, ra) = inked[i];
                var (b, rb) = inked[j];
                if (ReferenceEquals(a.transform.parent, b.transform.parent) && a.gameObject.activeSelf && b.gameObject.activeSelf
                    && ra.x < rb.xMax - 1f && rb.x < ra.xMax - 1f && ra.y < rb.yMax - 1f && rb.y < ra.yMax - 1f)
                {
                    problems.Add($"{window} {Path(a.transform)} \"{a.text}\" crowds into {b.gameObject.name} \"{b.text}\"");
                }
            }
        }
    }

    /// <summary>Where a laid-out text's glyphs lie in its box.</summary>
    private static Rect Ink(TextAnchor alignment, Rect box, float width, float height)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch { 0 => box.x, 1 => box.x + (box.width - width) * 0.5f, _ => box.xMax - width };
        float y = row switch { 0 => box.y, 1 => box.y + (box.height - height) * 0.5f, _ => box.yMax - height };
        return new Rect(x, y, width, height);
    }

    private static string Path(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p is not null; p = p.parent)
        {
            names.Add(p.gameObject.name);
        }
        names.Reverse();
        return string.Join("/", names);
    }
}
