using SkySentry.Engine;

namespace SkySentry;

/// <summary>The real services of a run on the desktop, in place of the engine's test doubles.</summary>
internal static class RunServices
{
    /// <summary>Installs them and returns the random seed, for the log.</summary>
    public static int Install(RunOptions options, DataFolder folder)
    {
        var clock = new SystemClock();
        Services.Clock = clock;
        int seed = options.Seed ?? SeedFrom(clock.UtcNow);
        Services.Random = new SeededRandom(seed);
        Services.Preferences = new FilePreferences(folder.Path, folder.Writable);
        Services.Urls = new XdgUrlOpener();
        Services.Vibration = new LoggingVibration();
        Services.Platform = new DesktopPlatform(folder.Path);
        Services.Audio = new SilentAudioBackend();
        Services.Files = DataFiles.Real;
        return seed;
    }

    private static int SeedFrom(DateTimeOffset now) => unchecked((int)now.ToUnixTimeMilliseconds() ^ (int)(now.ToUnixTimeMilliseconds() >> 32));
}
