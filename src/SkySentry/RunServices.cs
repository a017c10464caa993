using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>The real services of a run on the desktop, in place of the engine's test doubles.</summary>
internal static class RunServices
{
    /// <summary>Installs them into the run's world and returns the random seed, for the log.</summary>
    public static int Install(ServiceSet services, RunOptions options, GameSession session)
    {
        var clock = new SystemClock();
        services.clock = clock;
        int seed = options.Seed ?? SeedFrom(clock.utcNow);
        services.random = new SeededRandom(seed);
        services.preferences = new FilePreferences(session.DataFolder, session.CanWrite);
        services.urls = new XdgUrlOpener();
        services.vibration = new LoggingVibration();
        services.platform = new DesktopPlatform();
        services.audio = new SilentAudioBackend();
        services.files = DataFiles.Real;
        return seed;
    }

    private static int SeedFrom(DateTimeOffset now) => unchecked((int)now.ToUnixTimeMilliseconds() ^ (int)(now.ToUnixTimeMilliseconds() >> 32));
}
