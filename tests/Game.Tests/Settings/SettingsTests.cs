/*
 * Checks how the settings file is written, read, clamped and repaired, and how keys are rebound.
 * Most tests write raw JSON to the path given by SettingsStore.PathIn, call SettingsStore.Load on
 * the same folder and compare the resulting GameSettings. Warnings are read back from the test
 * bed's log sink, so the bed must exist before the load. xUnit builds a new instance of the class
 * for each test case, so each case starts with its own data folder and an empty log.
 */
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Tests.State;

namespace SkySentry.Game.Tests.Settings;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Creating the bed makes a new session current and hooks up its log sink, so even the tests
    /// that never mention the bed run against fresh state.
    /// </summary>
    private readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void SettingsRoundTripThroughTheFile()
    {
        // Width and sensitivity are set away from the defaults of 1280 and 1 that the damaged-file
        // test pins, so a value lost in saving or loading would show up here.
        var s = new GameSettings();
        s.window.mode = WindowMode.Borderless;
        s.window.width = 1920;
        s.window.height = 1080;
        s.audio.music = 0.25f;
        // The value sits on a 0.1 step on purpose: loading rounds sensitivity (1.234 becomes 1.2
        // in the theory below), so a finer value would not come back equal.
        s.controls.mouseSensitivity = 2.3f;
        s.controls.invertY = true;
        // TryRebind refuses a key that another action holds, so the result is asserted before the
        // later check relies on Fire being on F.
        Assert.True(KeyBindings.TryRebind(s.controls, KeyBindings.Fire, KeyCode.F, out _));
        s.accessibility.crosshairColor = "#00ff88";
        s.accessibility.onTargetColor = "#4de1ff";
        // 70 lies inside the 50 to 75 range that loading enforces; a value outside it would come
        // back as the nearer bound.
        s.accessibility.fieldOfView = 70f;
        s.accessibility.cameraShake = false;
        s.accessibility.captions = true;
        s.accessibility.assist.enabled = true;
        s.accessibility.assist.extraMissiles = 4;

        // Save reports success as a bool. Asserting it here separates a failed write from a failed
        // read, which would otherwise surface only as default values below.
        Assert.True(SettingsStore.Save(_bed.DataPath, s));
        var back = SettingsStore.Load(_bed.DataPath);

        Assert.Equal(WindowMode.Borderless, back.window.mode);
        Assert.Equal((1920, 1080), (back.window.width, back.window.height));
        Assert.Equal(0.25f, back.audio.music);
        Assert.Equal(2.3f, back.controls.mouseSensitivity);
        Assert.True(back.controls.invertY);
        Assert.Equal(KeyCode.F, KeyBindings.KeyFor(back.controls, KeyBindings.Fire));
        Assert.Equal("#00ff88", back.accessibility.crosshairColor);
        var a = back.accessibility;
        Assert.Equal(("#4de1ff", 70f, false, true, true, 4), (a.onTargetColor, a.fieldOfView, a.cameraShake, a.captions, a.assist.enabled, a.assist.extraMissiles));
        // A file written by Save has to load without a complaint; a warning here would mean that
        // saving and loading disagree about what is valid.
        Assert.Empty(_bed.Sink.TextsOf(LogLevel.Warning));
    }

    /// <summary>
    /// Each row breaks one value and leaves the rest of the file out. Rows cover upper bounds (99
    /// becomes 5), lower bounds (0 becomes 0.1) and rounding steps (1.234 becomes 1.2, a look speed
    /// of 3.3 becomes 3.5). The empty controls row pins the default look speed of 4.
    /// </summary>
    [Theory]
    [InlineData("""{"controls":{"mouseSensitivity":99}}""", "sensitivity", 5f)]
    [InlineData("""{"controls":{"mouseSensitivity":0}}""", "sensitivity", 0.1f)]
    [InlineData("""{"controls":{"mouseSensitivity":1.234}}""", "sensitivity", 1.2f)]
    [InlineData("""{"audio":{"master":-3}}""", "master", 0f)]
    [InlineData("""{"audio":{"effects":7.5}}""", "effects", 1f)]
    [InlineData("""{"window":{"width":10}}""", "width", 640f)]
    [InlineData("""{"window":{"height":100000}}""", "height", 4320f)]
    [InlineData("""{"window":{"frameCap":5}}""", "frameCap", 30f)]
    [InlineData("""{"accessibility":{"textScale":9}}""", "textScale", 1.5f)]
    [InlineData("""{"accessibility":{"crosshairSize":0.01}}""", "crosshairSize", 0.5f)]
    [InlineData("""{"controls":{"lookDegreesPer100":400}}""", "look", 20f)]
    [InlineData("""{"controls":{"lookDegreesPer100":3.3}}""", "look", 3.5f)]
    [InlineData("""{"controls":{"scopedDegreesPer100":0}}""", "scoped", 0.5f)]
    [InlineData("""{"controls":{}}""", "look", 4f)]
    [InlineData("""{"accessibility":{"fieldOfView":120}}""", "fov", 75f)]
    [InlineData("""{"accessibility":{"fieldOfView":10}}""", "fov", 50f)]
    [InlineData("""{"accessibility":{"brightness":9}}""", "brightness", 1.5f)]
    [InlineData("""{"accessibility":{"interfaceScale":0.2}}""", "interface", 0.75f)]
    [InlineData("""{"accessibility":{"assist":{"aircraftSpeed":0.1}}}""", "assistSpeed", 0.6f)]
    [InlineData("""{"accessibility":{"assist":{"timerScale":5}}}""", "assistTimers", 2f)]
    [InlineData("""{"accessibility":{"assist":{"extraMissiles":-4}}}""", "assistMissiles", 0f)]
    public void OutOfRangeValuesAreClampedOnLoad(string json, string field, float expected)
    {
        // The text goes straight to disk rather than through Save, so the out-of-range number
        // reaches the loader exactly as the row gives it.
        File.WriteAllText(SettingsStore.PathIn(_bed.DataPath), json);
        var s = SettingsStore.Load(_bed.DataPath);
        // Everything is read as a float so that one expected parameter serves all rows. The last
        // arm takes crosshairSize and any name not listed, so a row for a new setting needs its
        // own arm here.
        float actual = field switch
        {
            "sensitivity" => s.controls.mouseSensitivity,
            "master" => s.audio.master,
            "effects" => s.audio.effects,
            "width" => s.window.width,
            "height" => s.window.height,
            "frameCap" => s.window.frameCap,
            "textScale" => s.accessibility.textScale,
            "look" => s.controls.lookDegreesPer100,
            "scoped" => s.controls.scopedDegreesPer100,
            "fov" => s.accessibility.fieldOfView,
            "brightness" => s.accessibility.brightness,
            "interface" => s.accessibility.interfaceScale,
            "assistSpeed" => s.accessibility.assist.aircraftSpeed,
            "assistTimers" => s.accessibility.assist.timerScale,
            "assistMissiles" => s.accessibility.assist.extraMissiles,
            _ => s.accessibility.crosshairSize,
        };
        // Compares to three decimals, so binary rounding in a stepped value such as 1.2 does not
        // fail the row.
        Assert.Equal(expected, actual, 3);
    }

    /// <summary>
    /// The text is trimmed and lower-cased before it is matched, so " OFF " is stored as "off". An
    /// unknown choice such as "8x", a null and a missing key all end as "auto".
    /// </summary>
    [Theory]
    [InlineData("""{"window":{"antialiasing":"2x"}}""", "2x", Antialiasing.X2)]
    [InlineData("""{"window":{"antialiasing":" OFF "}}""", "off", Antialiasing.Off)]
    [InlineData("""{"window":{"antialiasing":"4x"}}""", "4x", Antialiasing.X4)]
    [InlineData("""{"window":{"antialiasing":"8x"}}""", "auto", Antialiasing.Auto)]
    [InlineData("""{"window":{"antialiasing":null}}""", "auto", Antialiasing.Auto)]
    [InlineData("""{"window":{}}""", "auto", Antialiasing.Auto)]
    public void AntialiasingIsOneOfFourChoicesAndAnythingElseIsAuto(string json, string stored, Antialiasing mode)
    {
        File.WriteAllText(SettingsStore.PathIn(_bed.DataPath), json);
        var s = SettingsStore.Load(_bed.DataPath);
        // The stored text and the enum are compared together because both have to move: a fallback
        // that changed the mode but left "8x" in the text would fail here.
        Assert.Equal((stored, mode), (s.window.antialiasing, s.window.AntialiasingMode));
        // An unknown choice is replaced without a log line, unlike a file that cannot be parsed,
        // which earns a warning.
        Assert.Empty(_bed.Sink.TextsOf(LogLevel.Warning));
    }

    /// <summary>
    /// Choices are written by name in the file. The numbers 7 and 9 in the last row match no choice
    /// and give the same result as leaving the keys out.
    /// </summary>
    [Theory]
    [InlineData("""{"controls":{}}""", AimInput.MouseLook, AimAssistLevel.Low)]
    [InlineData("""{"controls":{"aimWith":"Drag","aimAssist":"Off"}}""", AimInput.Drag, AimAssistLevel.Off)]
    [InlineData("""{"controls":{"aimWith":7,"aimAssist":9}}""", AimInput.MouseLook, AimAssistLevel.Low)]
    public void AimSettingsDefaultToMouseLookWithLowAssist(string json, AimInput aim, AimAssistLevel assist)
    {
        File.WriteAllText(SettingsStore.PathIn(_bed.DataPath), json);
        var s = SettingsStore.Load(_bed.DataPath);
        Assert.Equal((aim, assist), (s.controls.aimWith, s.controls.aimAssist));
    }

    /// <summary>
    /// Two rows have a scheme other than http or https and the third has no scheme at all; each
    /// must give way to the default link.
    /// </summary>
    [Theory]
    [InlineData("""{"links":{"rate":"file:///etc/passwd"}}""")]
    [InlineData("""{"links":{"rate":"javascript:alert(1)"}}""")]
    [InlineData("""{"links":{"rate":"; rm -rf ~"}}""")]
    public void OnlyWebAddressesSurviveLoading(string json)
    {
        File.WriteAllText(SettingsStore.PathIn(_bed.DataPath), json);
        Assert.Equal(LinkSettings.DefaultRate, SettingsStore.Load(_bed.DataPath).links.rate);
    }

    [Fact]
    public void ManyBadPromotionLinksAreOneWarningWithTheirCount()
    {
        // Builds 5000 quoted JSON strings, numbered 0 to 4999, to place between two good links.
        // Finding just the two good ones afterwards, in their order, shows that filtering does not
        // stop at the first bad entry.
        var bad = Enumerable.Range(0, 5000).Select(i => $"\"file:///x/{i}\"");
        File.WriteAllText(SettingsStore.PathIn(_bed.DataPath),
            $$$"""{"links":{"promotions":["https://example.org/a", {{{string.Join(",", bad)}}}, "https://example.org/b"]}}""");

        var links = SettingsStore.Load(_bed.DataPath).links.promotions;

        Assert.Equal(new[] { "https://example.org/a", "https://example.org/b" }, links);
        // The count is gathered before logging, so a long bad list costs one line in the log
        // instead of 5000.
        var warning = Assert.Single(_bed.Warnings);
        Assert.Contains("5000 entries are not http or https addresses", warning);
    }

    /// <summary>
    /// The rows are an empty file, a truncated one, plain text, a section of the wrong type and a
    /// root that is not an object. In each case the load still returns usable settings.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"window\": {\"width\": ")]
    [InlineData("not json at all")]
    [InlineData("{\"window\": \"big\"}")]
    [InlineData("[1,2,3]")]
    public void DamagedFileFallsBackToDefaultsWithOneWarning(string content)
    {
        File.WriteAllText(SettingsStore.PathIn(_bed.DataPath), content);
        var s = SettingsStore.Load(_bed.DataPath);
        // Two sections are sampled, because the "big" row damages only the window section.
        Assert.Equal(1280, s.window.width);
        Assert.Equal(1f, s.controls.mouseSensitivity);
        Assert.Single(_bed.Sink.TextsOf(LogLevel.Warning));
    }

    [Fact]
    public void MissingKeysTakeDefaults()
    {
        // Only one key is present, so the checks cover a missing neighbour in the same section
        // (master) as well as sections that are absent altogether.
        File.WriteAllText(SettingsStore.PathIn(_bed.DataPath), """{"audio":{"music":0.5}}""");
        var s = SettingsStore.Load(_bed.DataPath);
        Assert.Equal(0.5f, s.audio.music);
        Assert.Equal(1f, s.audio.master);
        Assert.Equal(KeyCode.Space, KeyBindings.KeyFor(s.controls, KeyBindings.Fire));
        Assert.Equal(AdUnitSettings.DefaultBanner, s.ads.banner);
    }

    [Fact]
    public void RebindingToAKeyInUseIsRefusedAndNamesTheOtherAction()
    {
        var controls = new ControlSettings();
        // With default bindings Q belongs to SwitchWeapon. The refusal hands that action back
        // through the out parameter and leaves Fire on Space, so a failed rebind changes nothing.
        Assert.False(KeyBindings.TryRebind(controls, KeyBindings.Fire, KeyCode.Q, out var conflict));
        Assert.Equal(KeyBindings.SwitchWeapon, conflict);
        Assert.Equal(KeyCode.Space, KeyBindings.KeyFor(controls, KeyBindings.Fire));

        // Return is free by default, so the rebind succeeds and the conflict from the refused
        // attempt is overwritten with null.
        Assert.True(KeyBindings.TryRebind(controls, KeyBindings.Fire, KeyCode.Return, out conflict));
        Assert.Null(conflict);
        Assert.Equal(KeyCode.Return, KeyBindings.KeyFor(controls, KeyBindings.Fire));
    }

    [Fact]
    public void DuplicateKeysInTheFileAreNotBothKept()
    {
        // Fire and SwitchWeapon both ask for Q, and the last name matches no key. Fire keeps Q,
        // SwitchWeapon must end up on something else, and Pause stays on its default P.
        File.WriteAllText(SettingsStore.PathIn(_bed.DataPath), """{"controls":{"bindings":{"Fire":"Q","SwitchWeapon":"Q","Pause":"NoSuchKey"}}}""");
        var c = SettingsStore.Load(_bed.DataPath).controls;
        Assert.Equal(KeyCode.Q, KeyBindings.KeyFor(c, KeyBindings.Fire));
        Assert.NotEqual(KeyCode.Q, KeyBindings.KeyFor(c, KeyBindings.SwitchWeapon));
        Assert.Equal(KeyCode.P, KeyBindings.KeyFor(c, KeyBindings.Pause));
    }

    [Fact]
    public void SaveLeavesNoTemporaryFilesBehind()
    {
        // Saving twice covers both paths: the first call creates the file and the second replaces
        // one that is already there.
        SettingsStore.Save(_bed.DataPath, new GameSettings());
        SettingsStore.Save(_bed.DataPath, new GameSettings());
        // The full listing is compared, so a leftover under whatever name fails the test.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_bed.DataPath).Select(Path.GetFileName).ToArray());
    }
}
