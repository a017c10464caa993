/*
 * Walks a running game through its screens in the shared window and saves a picture at each stop.
 * The fixture supplies the world and the scripted input, while the local Run draws every frame.
 * Clicks and taps therefore go to f.Input followed by Run, because the fixture's own Click and Tap
 * would step the world without drawing it. Two pictures are also checked by the colour of one
 * pixel; the others only have to be saved, and the run must log no errors.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using Xunit.Abstractions;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>
/// The pause menu, the settings screen, the controls overlay and the locked crosshair drawn by
/// the real window host, kept as screenshots in <see cref="ShotFolder"/> to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests
{
    private readonly ITestOutputHelper _output;

    public DesktopWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Lies outside the fixture's data folder, so the pictures are still there after the fixture is
    /// disposed.
    /// </summary>
    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "skysentry-desktop-shots");

    [WindowFact]
    public void ThePauseMenuAndTheSettingsScreenAreDrawnOverTheGame()
    {
        Directory.CreateDirectory(ShotFolder);
        using var f = new DesktopFixture();
        var host = SharedWindow.Host;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The host paces and draws; the world steps a fixed frame, as in every other test.
                host.NextFrame();
                f.World.Step(DesktopFixture.Frame);
                host.Render(f.World);
            }
        }
        string Shot(string name)
        {
            string path = Path.Combine(ShotFolder, name + ".png");
            // Removes the picture of an earlier run, so that a stale one can never be read as the
            // new result. Deleting a file that does not exist is no error.
            File.Delete(path);
            Assert.True(host.SaveScreenshot(path));
            _output.WriteLine(path);
            return path;
        }

        f.OpenLevel();
        Run(30);
        var cam = Camera.main!.transform;
        var target = new GameObject("Target") { tag = Tags.Plane };
        // Placed on the camera's forward line, so the aiming ray meets the tagged box and the
        // sight locks.
        target.transform.position = cam.position + cam.forward * 40f;
        target.AddComponent(new BoxCollider { size = new System.Numerics.Vector3(4, 4, 4) });
        Run(3);
        Assert.True(f.Shooting.rayhitting);
        var mark = DesktopFixture.Object("zoomoutcrosshair").GetComponent<CrosshairCue>()!.Mark!;
        // The first child of the lock mark is one of its brackets, and its centre is the point
        // sampled in the picture.
        var corner = mark.transform.GetChild(0).gameObject;
        var locked = Pixel(Shot("crosshair-locked"), DesktopFixture.Centre(corner));
        // Limits instead of an exact red leave room for blending with the scene behind.
        Assert.True(locked.R > 200 && locked.G < 60 && locked.B < 60, $"lock bracket pixel {locked} is not red");
        EngineObject.Destroy(target);
        f.Controls.ShowControls();
        Run(3);
        Shot("controls");
        f.Input.Click(DesktopFixture.Centre(DesktopFixture.Object("ControlsCloseButton")));
        Run(3);
        f.Input.Tap(KeyCode.P);
        Run(4);
        Assert.True(DesktopFixture.Shown(f.Panels.PauseMenu));
        // Sampled 100 points left of the centre, so the button must stay wider than 200 points for
        // the sample to land on it.
        var resume = Pixel(Shot("pause"), DesktopFixture.Centre(DesktopFixture.Object("Resume")) + new System.Numerics.Vector2(-100, 0));
        Assert.True(resume.R > 200 && resume.G > 120 && resume.B < 90, $"Resume button pixel {resume} is not the accent colour");

        f.Input.Click(DesktopFixture.Centre(DesktopFixture.Object("Settings")));
        Run(4);
        Assert.True(f.Controls.Settings!.IsOpen);
        Shot("settings-display");
        f.Input.Click(DesktopFixture.Centre(DesktopFixture.Object("TabKEYS")));
        Run(3);
        f.Input.Click(DesktopFixture.Centre(DesktopFixture.Object("KeyFire")));
        Run(3);
        // Q already switches weapons, so offering it for Fire brings up the conflict shown in the
        // picture.
        f.Input.Tap(KeyCode.Q);
        Run(4);
        Shot("settings-keys-conflict");

        f.Open(nameof(Game.Level.Scenes.MainMenu));
        Run(6);
        Shot("main-menu");
        f.Input.Click(DesktopFixture.Centre(DesktopFixture.Object("SettingsButton")));
        Run(6);
        f.Input.Click(DesktopFixture.Centre(DesktopFixture.Object("TabAUDIO")));
        Run(4);
        Shot("settings-audio-menu");

        // The sink is attached before the game is installed, so errors from any of the screens
        // above are caught here.
        Assert.Empty(f.Logs.TextsOf(LogLevel.Error));
    }

    /// <summary>One pixel of a screenshot; the window is the 1280x720 virtual screen, so UI points map one to one.</summary>
    private static unsafe Raylib_cs.Color Pixel(string png, System.Numerics.Vector2 at)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            // Checked before sampling, because at another size the UI point would fall on a
            // different pixel.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            return Raylib_cs.Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        }
        finally
        {
            // The image is held in native memory that the garbage collector does not free, so it
            // is released even when the size check fails.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
