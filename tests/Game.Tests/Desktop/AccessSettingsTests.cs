/*
 * Checks that the accessibility settings take effect in the running game: the assist, field of
 * view, camera shake, flashes, brightness and interface scale. The scene tests build a
 * DesktopFixture first, then write to the shared SettingsStore.Current, run frames, and read the
 * result off the scene or the engine. The assist test works through Level5, which plays the same
 * level start under different switches and returns a Figures record, so that whole runs can be
 * compared by value. One test needs no scene: it looks only at the session options made for
 * autoplay runs.
 */
using SkySentry.Engine;
using SkySentry.Game.Enemies;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Desktop;

public sealed class AccessSettingsTests
{
    /// <summary>What a level asks of a player: its clock, its refill, its aircraft's speeds, its ammunition and targets.</summary>
    private sealed record Figures(float TimeLimit, int Refill, string Speeds, int Missiles, int Bullets, int Jets, int Paratroopers, string? Note);

    /// <summary>
    /// Opens level 5 with weapon 1 in a fixture of its own and collects the figures in two
    /// readings, one before the refill and one after it.
    /// </summary>
    private static Figures Level5(bool assist, bool botRun)
    {
        using var f = new DesktopFixture();
        // Set before the level opens, so that the level start already sees it, like the assist
        // values below.
        f.Session.Options.NoAssist = botRun;
        // The three assist values are written even when the assist is off, so the plain run also
        // shows that the enabled switch gates them.
        var a = SettingsStore.Current.accessibility.assist;
        (a.enabled, a.aircraftSpeed, a.extraMissiles, a.timerScale) = (assist, 0.6f, 3, 2f);
        f.OpenLevel(level: 5, weapon: 1);
        f.Step(2);
        var gm = GameManager.Instance;
        // Sorted, because the order in which objects are found should not decide equality. The
        // invariant culture keeps a decimal comma out of the numbers, which would clash with the
        // comma that separates the entries.
        var speeds = string.Join(",", EngineObject.FindObjectsOfType<AircraftPace>()
            .Select(p => p.gameObject.name + "=" + p.GetComponent<SplineFollower>()!.speed.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))
            .Order());
        // Read before the refill, which changes BulletIndex. The return below reads BulletIndex
        // again for Refill, while Missiles keeps this earlier count.
        var figures = (f.Controller.LevelTime, gm.BulletIndex, gm.Snipperbulletindex, gm.JetIndex, gm.ParaShootersIndex);
        MyShooting.Refill(f.Controller, f.Shooting);
        return new Figures(figures.LevelTime, gm.BulletIndex, speeds, figures.BulletIndex, figures.Snipperbulletindex,
            figures.JetIndex, figures.ParaShootersIndex, Assist.Summary());
    }

    /// <summary>
    /// A level clock starting at 100 would read 99 in the plain run and 199 in the assisted one,
    /// hence the one added back on both sides of the clock check.
    /// </summary>
    [Fact]
    public void TheAssistChangesExactlyItsThreeFiguresAndNeverInABotRun()
    {
        var plain = Level5(assist: false, botRun: false);
        var assisted = Level5(assist: true, botRun: false);
        var bot = Level5(assist: true, botRun: true);

        // Record equality compares the fields by value, which works for the speeds because they
        // are one string and not a list.
        Assert.Equal(plain, bot);
        Assert.Null(plain.Note);
        // With no aircraft found, the split further down would have no number to parse.
        Assert.NotEmpty(plain.Speeds);
        // The clock has ticked once since the level started.
        Assert.Equal((plain.TimeLimit + 1f) * 2f, assisted.TimeLimit + 1f);
        Assert.Equal(plain.Refill + 3, assisted.Refill);
        // Scales the rounded plain speeds, so an entry ending in =20 becomes =12.
        var slower = plain.Speeds.Split(',').Select(s => s.Split('=')).Select(p => p[0] + "=" + (float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) * 0.6f).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        // Sorted again after scaling, since the order is textual: 10 sorts before 9, but their
        // scaled values 6 and 5.4 sort the other way round.
        Assert.Equal(string.Join(",", slower.Order()), assisted.Speeds);
        // Copies over the four figures expected to differ, so what is really compared is missiles,
        // bullets, jets and paratroopers.
        Assert.Equal(plain with { TimeLimit = assisted.TimeLimit, Refill = assisted.Refill, Speeds = assisted.Speeds, Note = assisted.Note }, assisted);
        Assert.Equal("Assist on: aircraft at 60%, +3 missiles a refill, timers +100%", assisted.Note);
    }

    [Theory]
    [InlineData(AutoplayProfileName.Bot)]
    [InlineData(AutoplayProfileName.Human)]
    [InlineData(AutoplayProfileName.Careless)]
    public void EveryAutoplayRunKeepsTheAssistOff(AutoplayProfileName profile)
    {
        var options = new RunOptions { Autoplay = true, Profile = (AutoplayProfile)profile };
        Assert.True(GameLaunch.SessionOptions(options).NoAssist);
        Assert.False(GameLaunch.SessionOptions(new RunOptions()).NoAssist);
    }

    /// <summary>
    /// Takes its values from AutoplayProfile, so the cast in the test above lands on the same
    /// profile. A profile added there needs a member here and a data row to be tested.
    /// </summary>
    public enum AutoplayProfileName
    {
        Bot = AutoplayProfile.Bot,
        Human = AutoplayProfile.Human,
        Careless = AutoplayProfile.Careless,
    }

    [Fact]
    public void TheViewFollowsTheFieldOfViewAndTheScopeKeepsAThirdOfIt()
    {
        using var f = new DesktopFixture();
        f.OpenLevel(level: 5, weapon: 1);
        var view = Camera.main!;
        Assert.Equal(60f, view.fieldOfView);

        SettingsStore.Current.accessibility.fieldOfView = 75f;
        f.Step();
        Assert.Equal(75f, view.fieldOfView);

        FindZoom().ZoomingIn();
        f.Step(30);
        // A third of the chosen 75, not of the 60 the view started with.
        Assert.Equal(25f, view.fieldOfView, 3);
        FindZoom().ZoomingOut();
        f.Step(30);
        Assert.Equal(75f, view.fieldOfView, 3);
    }

    private static CameraZooming FindZoom() => DesktopFixture.Get<CameraZooming>();

    [Fact]
    public void ShakeOffHoldsTheOpeningCameraStillAndFlashesReducedAreSmall()
    {
        using var f = new DesktopFixture();
        SettingsStore.Current.accessibility.cameraShake = false;
        SettingsStore.Current.accessibility.reduceFlashes = true;
        var shaken = new GameObject("Shaken");
        shaken.transform.position = new System.Numerics.Vector3(5, 6, 7);
        shaken.AddComponent<CameraShake>();
        var flash = new GameObject("Flash");
        // Equal start and end scales make the size independent of the flash's age, and 30 frames
        // are half of its one-second life, so it is still there to measure.
        flash.AddComponent(new FlashFade { lifetime = 1f, startScale = 2f, endScale = 2f });

        f.Step(30);

        Assert.Equal(new System.Numerics.Vector3(5, 6, 7), shaken.transform.position);
        Assert.Equal(2f * FlashFade.ReducedScale, flash.transform.localScale.X, 3);
    }

    [Fact]
    public void TheAccessPageStepsBrightnessAndInterfaceScaleIntoTheEngine()
    {
        using var f = new DesktopFixture();
        f.Open("MainMenu");
        f.Click("SettingsButton");
        f.Click("TabACCESSIBILITY");

        f.Click("BrightnessMore");
        f.Click("BrightnessMore");
        f.Step();

        Assert.Equal(1.2f, SettingsStore.Current.accessibility.brightness, 3);
        Assert.Equal(1.2f, RenderSettings.brightness, 3);
        Assert.Equal("120%", DesktopFixture.Object("BrightnessValue").GetComponent<Text>()!.text);

        f.Click("InterfaceScaleLess");
        // Click has already run three frames, so the engine's value can be read without another
        // step.
        Assert.Equal(0.75f, SettingsStore.Current.accessibility.interfaceScale);
        Assert.Equal(0.75f, f.World.ui.interfaceScale);
    }
}
