/*
 * Gives engine and game code one way to reach the services of a world, such as preferences, random
 * numbers, the clock and files. A ServiceSet holds the implementations, and the static Services
 * class looks up the current set through Ambient on every access, so the next call sees a replaced
 * service. Application, GameRandom, Handheld and PlayerPrefs forward to Services and hold no
 * state. Preferences, vibration, links, platform and clock start with in-memory versions that the
 * run can replace.
 */
using SkySentry.Engine.Audio;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Services;

/// <summary>Integer key-value preferences that persist across runs.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
}

/// <summary>Seedable uniform random numbers.</summary>
public interface IRandomSource
{
    /// <summary>Uniform in [0, 1].</summary>
    float value { get; }

    /// <summary>Uniform integer in [min, max): the upper bound is excluded.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    float Range(float min, float max);

    void Seed(int seed);
}

public interface IVibration
{
    void Vibrate();
}

public interface IUrlOpener
{
    void Open(string url);
}

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    Headless,
}

/// <summary>Application-level platform facts and actions.</summary>
public interface IPlatform
{
    RuntimePlatform platform { get; }
    void Quit();
    bool quitRequested { get; }
}

/// <summary>The one place that reads the wall clock.</summary>
public interface IClock
{
    DateTimeOffset utcNow { get; }
}

/// <summary>The platform services of one world, each a safe test double until the run installs its own.</summary>
public sealed class ServiceSet
{
    public IPreferences preferences { get; set; } = new MemoryPreferences();
    /// <summary>
    /// The fixed seed gives each new set the same sequence until Seed is called or another source
    /// is installed.
    /// </summary>
    public IRandomSource random { get; set; } = new SeededRandom(1);
    public IVibration vibration { get; set; } = new RecordingVibration();
    public IUrlOpener urls { get; set; } = new RecordingUrlOpener();
    public IPlatform platform { get; set; } = new TestPlatform();
    public IClock clock { get; set; } = new FixedClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    public IAudioBackend audio
    {
        get => audioOutput.backend;
        set => audioOutput.backend = value;
    }

    internal AudioOutput audioOutput { get; } = new();
    /// <summary>
    /// Starts on the real file system, unlike the in-memory services above, so a test that must
    /// leave the disk alone has to install its own.
    /// </summary>
    public IDataFiles files { get; set; } = DataFiles.Real;

    /// <summary>The window of the run; the window host puts its own in while it is open.</summary>
    public IWindowControl window { get; set; } = new NullWindowControl();
}

/// <summary>The services of the current world, the way engine and game code reach them.</summary>
public static class Services
{
    private static ServiceSet S => Ambient<ServiceSet>.Value;

    public static IPreferences Preferences { get => S.preferences; set => S.preferences = value; }
    public static IRandomSource Random { get => S.random; set => S.random = value; }
    public static IVibration Vibration { get => S.vibration; set => S.vibration = value; }
    public static IUrlOpener Urls { get => S.urls; set => S.urls = value; }
    public static IPlatform Platform { get => S.platform; set => S.platform = value; }
    public static IClock Clock { get => S.clock; set => S.clock = value; }
    public static IAudioBackend Audio { get => S.audio; set => S.audio = value; }
    public static IDataFiles Files { get => S.files; set => S.files = value; }
}

public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _values = new();

    /// <summary>
    /// A missing key gives defaultValue and stores nothing, so HasKey stays false afterwards.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
}

public sealed class SeededRandom : IRandomSource
{
    private Xorshift _rng;

    public SeededRandom(int seed) => Seed(seed);

    /// <summary>
    /// The arithmetic wraps modulo 2^32, so negative seeds work too, and the odd multiplier keeps
    /// different seeds apart. Seed 0 passes 1 to the generator, seed 1 passes 2654435762.
    /// </summary>
    public void Seed(int seed) => _rng = new Xorshift(unchecked((uint)seed * 2654435761u + 1u));

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly. The largest, 16777215, gives 1, so the
    /// upper end is included.
    /// </summary>
    public float value => (_rng.NextUInt() >> 8) * (1f / 16777215f);

    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty or reversed range returns its lower bound without drawing, so the sequence does
        // not move on.
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        // The remainder is below the width, which keeps maxExclusive out: for Range(3, 7) a draw
        // of 10 gives 10 % 4 = 2, so 5.
        return minInclusive + (int)(_rng.NextUInt() % (uint)(maxExclusive - minInclusive));
    }

    /// <summary>
    /// Draws once even when both bounds are equal. A value of 0.25 turns Range(10f, 20f) into 12.5,
    /// and reversed bounds are interpolated the same way.
    /// </summary>
    public float Range(float min, float max) => min + (max - min) * value;
}

public sealed class RecordingVibration : IVibration
{
    public int count { get; private set; }
    public void Vibrate() => count++;
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> opened { get; } = new();
    public void Open(string url) => opened.Add(url);
}

public sealed class TestPlatform : IPlatform
{
    public TestPlatform(RuntimePlatform platform = RuntimePlatform.Headless) => this.platform = platform;

    public RuntimePlatform platform { get; }
    public bool quitRequested { get; private set; }
    /// <summary>
    /// Only raises the flag; nothing in this class ends the process or lowers the flag again.
    /// </summary>
    public void Quit() => quitRequested = true;
}

public sealed class FixedClock : IClock
{
    public FixedClock(DateTimeOffset now) => utcNow = now;
    /// <summary>
    /// Time stands still until this is assigned. The setter is not part of IClock, so moving time
    /// needs the FixedClock itself.
    /// </summary>
    public DateTimeOffset utcNow { get; set; }
}

/// <summary>Short names for the services, the way gameplay code reads them.</summary>
public static class Application
{
    public static RuntimePlatform platform => Services.Platform.platform;
    public static void Quit() => Services.Platform.Quit();
    public static void OpenURL(string url) => Services.Urls.Open(url);
}

/// <summary>
/// Callers share the world's one source, so an added or removed draw shifts the numbers that later
/// callers get from the same seed.
/// </summary>
public static class GameRandom
{
    public static float value => Services.Random.value;
    public static int Range(int minInclusive, int maxExclusive) => Services.Random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Services.Random.Range(min, max);
}

public static class Handheld
{
    public static void Vibrate() => Services.Vibration.Vibrate();
}

public static class PlayerPrefs
{
    public static int GetInt(string key, int defaultValue = 0) => Services.Preferences.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Services.Preferences.SetInt(key, value);
    public static bool HasKey(string key) => Services.Preferences.HasKey(key);
    public static void DeleteKey(string key) => Services.Preferences.DeleteKey(key);
}
