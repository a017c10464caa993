/*
 * Draws a full scene in a real window and judges the result from saved screenshots. Both tests
 * create a World, let BuildScene fill it with terrain, aircraft, particles and a UI, then
 * alternate world steps with renders on the shared host before reading the PNG back. One checks
 * what is on screen through object counts, colour counts and sample pixels; the other compares
 * antialiasing modes. The checks use broad limits instead of a reference image, so small
 * differences between renderers pass. The host outlives a single test, so settings changed on it
 * have to be put back.
 */
using RlColor = Raylib_cs.Color;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Engine.Raylib;
using Xunit.Abstractions;

namespace SkySentry.Game.Tests;

/// <summary>
/// Joining the collection brings in its display fixture before the tests run and keeps them from
/// running in parallel with others.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    /// <summary>
    /// The centre of the FIRE button in virtual UI units. BuildUi places the button from it and the
    /// first test samples near it, so the two stay in step.
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(1080, 640);

    private readonly ITestOutputHelper _output;

    public WindowSmokeTests(ITestOutputHelper output) => _output = output;

    [WindowFact]
    public void DrawsATexturedLookingSceneWithUiAndSavesItAsPng()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skysentry-window-smoke");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "frame.png");
        // Removes the picture of an earlier run, so an old file cannot be mistaken for this run's
        // screenshot. Deleting a file that does not exist is not an error.
        File.Delete(shot);
        var world = new World();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // If raylib takes the process down, its last warnings still reach the runner's output.
        Log.AddSink(new TextWriterLogSink(Console.Error));

        int drawn, width, height;
        {
            var host = SharedWindow.Host;
            world.inputSource = host.input;
            BuildScene();
            // Runs many frames so that the particle systems have time to fill. A close request
            // ends the loop early and then fails the assertion that follows it.
            for (int frame = 0; frame < 120 && !host.closeRequested; frame++)
            {
                world.Step(host.NextFrame());
                host.Render(world);
            }
            Assert.False(host.closeRequested);
            (width, height) = (Screen.width, Screen.height);
            Assert.True(host.SaveScreenshot(shot));
            drawn = host.DrawnObjects;
        }
        _output.WriteLine($"screenshot: {shot}, {drawn} objects drawn");

        Assert.True(drawn >= 30, $"only {drawn} mesh renderers were drawn");
        var (pngWidth, pngHeight, pixels) = ReadPng(shot);
        Assert.Equal((width, height), (pngWidth, pngHeight));
        var box = Letterbox.Fit(width, height);
        // Samples the screenshot at a point given in virtual UI units, which the letterbox maps to
        // real pixels. Pixels are stored row by row, so in an image 1280 wide the pixel (10, 2) is
        // at index 2 * 1280 + 10 = 2570.
        RlColor At(Vector2 virtualPoint)
        {
            var p = box.VirtualToFramebuffer(virtualPoint);
            return pixels[(int)p.Y * width + (int)p.X];
        }
        // Packs red, green and blue into one integer and leaves alpha out, so colours are compared
        // by what is visible: (255, 70, 60) becomes 16729660. A flat or unlit picture would give
        // far fewer values than the limit.
        int distinct = pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();
        Assert.True(distinct > 3000, $"only {distinct} distinct colours: is the scene lit and shaded?");
        // Lies below the top bar, which ends at 12 + 64 = 76, and well to the right of the
        // crosshair, so no UI covers the sky here.
        var sky = At(new Vector2(900, 100));
        Assert.True(sky.B > sky.R, $"sky pixel {sky} is not blue");
        // Moves 70 units left of the centre, to 20 units inside the button's left edge, which
        // clears both the label and the rounded corner. The fill is (60, 175, 80), so green leads
        // by 115 and 95 against a required 40.
        var button = At(ButtonCentre - new Vector2(70, 0));
        Assert.True(button.G > button.R + 40 && button.G > button.B + 40, $"button pixel {button} is not green");
        // A picture that looks right is not enough: a warning or error logged along the way fails
        // the test as well.
        Assert.Empty(log.TextsOf(LogLevel.Error));
        Assert.Empty(log.TextsOf(LogLevel.Warning));
    }

    [WindowFact]
    public void MultisampledFramesResolveOntoTheWindowAndTheChoiceCanChangeInPlay()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skysentry-window-msaa");
        Directory.CreateDirectory(folder);
        var world = new World();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var host = SharedWindow.Host;
        BuildScene();
        var shots = new Dictionary<Antialiasing, string>();
        try
        {
            // Goes from the most samples to none with the same world and window, so the modes
            // change while the scene is being played. Off comes last and gives the baseline for
            // the comparison below.
            foreach (var mode in new[] { Antialiasing.X4, Antialiasing.X2, Antialiasing.Off })
            {
                host.UseAntialiasing(mode);
                for (int frame = 0; frame < 5; frame++)
                {
                    world.Step(host.NextFrame());
                    host.Render(world);
                }
                // Asks Multisampling what this renderer should get for the mode, so the expected
                // value follows the machine and is not fixed at 4 or 2.
                Assert.Equal(Multisampling.SamplesFor(mode, host.drawing.Renderer), host.drawing.Msaa);
                shots[mode] = Path.Combine(folder, $"{mode}.png");
                Assert.True(host.SaveScreenshot(shots[mode]));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so a later test on the shared host does not
            // inherit a multisampled setting.
            host.UseAntialiasing(Antialiasing.Off);
        }

        // Resolved samples blend edge pixels: a multisampled frame has more colours than the same frame without.
        int Colours(string shot) => ReadPng(shot).Pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();
        // Compares 4x with off. The 2x picture is saved and its sample count checked, but its
        // colours are not compared.
        int off = Colours(shots[Antialiasing.Off]), x4 = Colours(shots[Antialiasing.X4]);
        _output.WriteLine($"distinct colours: off {off}, 4x {x4}, renderer {host.drawing.Renderer}");
        Assert.True(off > 3000, $"only {off} distinct colours without antialiasing");
        Assert.True(x4 > off, $"4x gave {x4} distinct colours, no more than {off} without");
        Assert.Empty(log.TextsOf(LogLevel.Warning));
        Assert.Empty(log.TextsOf(LogLevel.Error));
    }

    /// <summary>
    /// Decodes with raylib and returns managed data. The colour array and the image are native
    /// memory that must be freed by hand, so the pixels are copied out before either is released.
    /// </summary>
    private static unsafe (int Width, int Height, RlColor[] Pixels) ReadPng(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // raylib gives back an empty image when loading fails, so a width of 0 is how an
            // unreadable file shows itself.
            Assert.True(image.Width > 0, $"{path} is not a readable PNG");
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            // ToArray makes the managed copy; the span alone would point at memory that the next
            // call frees.
            var pixels = new ReadOnlySpan<RlColor>(colors, image.Width * image.Height).ToArray();
            Raylib_cs.Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The objects are created without naming a world, and both tests create theirs before calling
    /// this. Positions are chosen to lie in front of the camera at z = 60, which looks towards
    /// smaller z.
    /// </summary>
    private static void BuildScene()
    {
        RenderSettings.skybox = new SkyMaterial
        {
            sunDirection = Vector3.Normalize(new Vector3(0.55f, -0.42f, 0.77f)),
            cloudiness = 0.5f,
        };
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().fieldOfView = 60f;
        camera.transform.SetPositionAndRotation(new Vector3(0, 14, 60), Mathf.Euler(4f, 0, 0));

        var terrain = new GameObject("Terrain").AddComponent<TerrainRenderer>();
        terrain.resolution = 96;
        terrain.height = 70f;
        terrain.waterLevel = 3f;

        for (int m = 0; m < 4; m++)
        {
            var plane = Aircraft($"Plane {m}");
            // Spreads the planes out to the right, upwards and away from the camera: m = 0 is at
            // (-45, 34, -20) and m = 3 at (39, 49, -125), with yaw going from 70 to 160 degrees.
            plane.transform.SetPositionAndRotation(new Vector3(-45 + m * 28, 34 + m * 5, -20 - m * 35), Mathf.Euler(0, 70 + m * 30, 18));
        }
        var near = Aircraft("Near plane");
        near.transform.SetPositionAndRotation(new Vector3(8, 20, 25), Mathf.Euler(-5, 125, -20));

        for (int i = 0; i < 7; i++)
        {
            var prop = new GameObject($"Prop {i}").AddComponent<MeshRenderer>();
            // Casts the loop index to pick a different primitive each time, so the loop bound has
            // to match the shapes the enum offers.
            prop.mesh = (PrimitiveType)i;
            // The colour sums must stay within a byte, because the casts would otherwise wrap: the
            // last prop, i = 6, gives (230, 90, 198).
            prop.material = new Material(Color.FromBytes((byte)(110 + i * 20), (byte)(150 - i * 10), (byte)(90 + i * 18)));
            prop.transform.SetPositionAndRotation(new Vector3(-18 + i * 6, 6, 30), Mathf.Euler(0, 30 * i, 0));
            prop.transform.localScale = new Vector3(3, 3, 3);
        }
        var flash = new GameObject("Muzzle flash").AddComponent<MeshRenderer>();
        flash.mesh = PrimitiveType.Sphere;
        flash.material = new Material(Color.FromBytes(255, 210, 120)) { unlit = true, emission = new Color(0.3f, 0.15f, 0f) };
        flash.transform.position = new Vector3(24, 10, 32);
        flash.transform.localScale = Vector3.One * 1.5f;

        var fire = new GameObject("Explosion");
        fire.transform.position = new Vector3(20, 32, -25);
        var burst = fire.AddComponent<ParticleSystem>();
        // Leaves headroom over the steady number of live particles: 40 a second for 1.6 seconds is
        // 64. The smoke below has 30 a second for 3 seconds, or 90, against a limit of 150.
        burst.maxParticles = 120;
        burst.startSize = 2.5f;
        burst.endSize = 7f;
        burst.startSpeed = 9f;
        burst.startLifetime = 1.6f;
        burst.rateOverTime = 40f;
        burst.additive = true;
        burst.startColor = Color.FromBytes(255, 170, 60, 200);
        burst.endColor = Color.FromBytes(120, 40, 10, 0);

        var trail = new GameObject("Smoke");
        trail.transform.position = new Vector3(-25, 28, -30);
        var smoke = trail.AddComponent<ParticleSystem>();
        smoke.maxParticles = 150;
        smoke.startSize = 2f;
        smoke.endSize = 9f;
        smoke.startSpeed = 4f;
        smoke.startLifetime = 3f;
        smoke.rateOverTime = 30f;
        // Negative, so the smoke drifts upwards instead of falling.
        smoke.gravityModifier = -0.08f;
        smoke.startColor = new Color(0.3f, 0.3f, 0.32f, 0.75f);
        smoke.endColor = new Color(0.65f, 0.65f, 0.68f, 0f);

        BuildUi();
    }

    private static GameObject Aircraft(string name) => BenchModel.Build(name);

    private static void BuildUi()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();

        var bar = Panel(canvas, "Top bar", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(1240, 64), Color.FromBytes(18, 28, 44, 200), 14);
        Panel(bar, "Coin", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(44, 44), Color.FromBytes(250, 200, 50), 0, "icon_coin");
        Label(bar, "Coins", new Vector2(0, 0.5f), new Vector2(68, 0), new Vector2(220, 50), "12,450", 30, TextAnchor.MiddleLeft, bold: true);
        Label(bar, "Level", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 50), "LEVEL 3 · Coastal Strike", 28, TextAnchor.MiddleCenter, bold: true);
        Panel(bar, "Music", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(44, 44), Color.white, 0, "icon_music_on");
        Panel(bar, "Pause", new Vector2(1, 0.5f), new Vector2(-72, 0), new Vector2(44, 44), Color.white, 0, "icon_pause");

        Panel(canvas, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), Color.FromBytes(255, 70, 60), 0, "crosshair");

        var card = Panel(canvas, "Objective", new Vector2(0, 1), new Vector2(20, -20), new Vector2(400, 170), Color.FromBytes(14, 22, 36, 215), 16);
        card.GetComponent<Image>()!.outlineColor = Color.FromBytes(110, 165, 230, 200);
        Label(card, "Title", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(360, 36), "Objective", 26, TextAnchor.MiddleCenter, bold: true);
        Label(card, "Body", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(360, 70),
            "Shoot down every helicopter before the paratroopers land. Small print stays sharp: 0123456789", 16, TextAnchor.UpperLeft, bold: false);
        var volume = Panel(card, "Volume", new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(320, 12), Color.white, 0);
        volume.AddComponent<Slider>().value = 0.65f;

        // Takes half the size, (90, 32), off the centre to get the top left corner: (990, 608)
        // with size (180, 64) is centred on (1080, 640). Resizing the button means changing the
        // offset too, or the pixel check samples the wrong place.
        var play = Panel(canvas, "Fire", new Vector2(0, 0), ButtonCentre - new Vector2(90, 32), new Vector2(180, 64), Color.FromBytes(60, 175, 80), 14);
        play.AddComponent<Button>();
        Label(play, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 64), "FIRE", 30, TextAnchor.MiddleCenter, bold: true);
        // Starts at x = 1080 - 290 = 790 and ends at 970, which leaves 20 units before the FIRE
        // button at 990.
        var shop = Panel(canvas, "Shop", new Vector2(0, 0), ButtonCentre - new Vector2(290, 32), new Vector2(180, 64), Color.FromBytes(70, 120, 200), 14);
        // Puts a disabled button in the picture beside the enabled one.
        shop.AddComponent<Button>().interactable = false;
        Label(shop, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 64), "SHOP", 30, TextAnchor.MiddleCenter, bold: true);

        var health = Panel(canvas, "Health", new Vector2(1, 0), new Vector2(-20, 96), new Vector2(300, 22), Color.FromBytes(0, 0, 0, 150), 11);
        // Has the same size as its parent bar; the fill amount, not the width, decides how much of
        // it is drawn.
        var fill = Panel(health, "Fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 22), Color.FromBytes(225, 60, 50), 11).GetComponent<Image>()!;
        fill.type = ImageType.Filled;
        fill.fillAmount = 0.7f;
        var reload = Panel(canvas, "Reload", new Vector2(1, 0), new Vector2(-330, 88), new Vector2(38, 38), Color.FromBytes(255, 255, 255, 210), 0).GetComponent<Image>()!;
        reload.type = ImageType.Filled;
        reload.fillMethod = FillMethod.Radial360;
        reload.fillAmount = 0.6f;
        reload.sprite = new Sprite("icon_star");
    }

    /// <summary>
    /// Makes one image under a parent and returns its object, so callers can nest children or add a
    /// Slider or Button to it. Without a sprite name the image has no sprite and shows its colour
    /// and corner radius.
    /// </summary>
    private static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float radius, string? sprite = null)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<UIRect>().Place(anchor, offset, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.sprite = sprite is null ? null : new Sprite(sprite);
        return go;
    }

    /// <summary>
    /// Places text by the same anchor, offset and size scheme as Panel, but returns nothing because
    /// no caller adds to a label.
    /// </summary>
    private static void Label(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, int fontSize, TextAnchor alignment, bool bold)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<UIRect>().Place(anchor, offset, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.bold = bold;
    }
}
