/*
 * Follows settings from the file and the command line into a starting game. The window test calls
 * CommandLine.Parse and HostFactory.For directly and inspects the resulting host. The others write
 * a settings file into a temporary data folder, run the executable headless for three frames, and
 * judge the run by its exit code, its error output or the static ad state. The file must be
 * written before the run, and log lines are recognised in the error output by prefixes such as
 * [warning].
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>The executable puts settings.json in force, and the command line wins for its own run.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(new string[0], 1600, 900)]
    [InlineData(new[] { "--width", "800", "--height", "600" }, 800, 600)]
    [InlineData(new[] { "--fullscreen" }, 1600, 900)]
    public void TheWindowOpensAsTheSettingsSayUnlessTheCommandLineSaysOtherwise(string[] args, int width, int height)
    {
        // No value here is left to chance: size, mode, vsync and cap must all reach the host. In
        // the 800 by 600 row only the size gives way; full screen, vsync off and the cap of 144
        // still come from these settings.
        var window = new WindowSettings { width = 1600, height = 900, mode = WindowMode.Borderless, vsync = false, frameCap = 144 };
        var options = CommandLine.Parse(args).Options!;

        var host = HostFactory.For(options, window);

        Assert.Equal((width, height, true, false, 144), (host.Width, host.Height, host.Fullscreen, host.VSync, host.FrameCap));
        // From a windowed setting only --fullscreen goes full screen.
        var windowed = HostFactory.For(options, new WindowSettings());
        Assert.Equal(args.Contains("--fullscreen"), windowed.Fullscreen);
    }

    [Fact]
    public void ADamagedSettingsFileIsOneWarningAndTheRunGoesOn()
    {
        string data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        // The text breaks off after the first key, so it cannot be parsed as JSON.
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), "{\"window\": ");

        var (code, _, error) = Executable.Run("--headless", "--frames", "3", "--data-dir", data);

        Assert.Equal(0, code);
        // Damage must give exactly one warning line, and that line has to name the file.
        var warnings = error.Split('\n').Where(l => l.StartsWith("[warning] ", StringComparison.Ordinal)).ToList();
        Assert.Contains(SettingsStore.FileName, Assert.Single(warnings));
        Assert.DoesNotContain("Exception", error);
    }

    [Fact]
    public void HouseAdsOffInTheFileKeepsEveryAdCallQuiet()
    {
        string data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), """{"gameplay": {"houseAds": false}}""");

        var (code, _, _) = Executable.Run("--headless", "--frames", "3", "--scene", "MainMenu", "--data-dir", data);

        Assert.Equal(0, code);
        // A static is read after the run, so this relies on Executable.Run playing the game inside
        // the test process.
        Assert.False(AdNetwork.Enabled);
    }

    [Fact]
    public void TheAdUnitsOfTheSettingsFileAreTheOnesRequested()
    {
        string data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        // Three cases in one file: the banner id is accepted, the interstitial id is malformed,
        // and the rewarded id is absent. The last two fall back to the defaults.
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName),
            """{"ads": {"banner": "0123456789abcdef0123456789abcdef", "interstitial": "NOT-AN-ID"}}""");

        var (code, _, error) = Executable.Run("--headless", "--frames", "3", "--scene", "MainMenu", "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Contains("[info] requesting banner with AdUnit: 0123456789abcdef0123456789abcdef", error);
        Assert.Contains("[info] requesting interstitial with AdUnit: " + AdUnitSettings.DefaultInterstitial, error);
        Assert.Contains("[info] requesting rewarded video with AdUnit: " + AdUnitSettings.DefaultRewarded, error);
        // Only the malformed id is worth a warning; the absent one takes its default silently.
        var warning = Assert.Single(error.Split('\n'), l => l.StartsWith("[warning] ", StringComparison.Ordinal));
        Assert.Contains("ads.interstitial", warning);
    }
}
