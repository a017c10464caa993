using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>
/// The background music player. The first one created lives for the whole run; one that a
/// later scene brings along removes itself, so the music never restarts or doubles.
/// </summary>
public sealed class Music : MonoBehaviour
{
    public const string MutedKey = "Muted";

    public static Music? Instance
    {
        get => GameSession.CurrentOrNull?.Part<MenuState>().Music;
        set => GameSession.Current.Part<MenuState>().Music = value;
    }

    private bool _duplicate;
    private World? _world;

    /// <summary>Whether a player has woken in the current world and is still there.</summary>
    public static bool HasLivePlayer =>
        Instance is { } live && live && ReferenceEquals(live._world, World.CurrentOrNull);

    protected override void Awake()
    {
        if (HasLivePlayer && !ReferenceEquals(Instance, this))
        {
            _duplicate = true;
            Destroy(gameObject);
            return;
        }
        Instance = this;
        _world = World.Current;
        DontDestroyOnLoad(gameObject);
        // Whatever scene the run starts in, a stored mute holds from the first frame.
        ApplyMutedVolume();
    }

    protected override void Start()
    {
        // A duplicate still gets its Start before the end-of-frame destroy removes it.
        if (_duplicate)
        {
            return;
        }
        var source = GetComponent<AudioSource>();
        if (source is not null && !source.isPlaying)
        {
            source.Play();
        }
    }

    /// <summary>Flips the stored mute setting (0 sound on, 1 muted).</summary>
    public void ToggleSounds() => FlipMuted();

    public static void FlipMuted() => PlayerPrefs.SetInt(MutedKey, IsMuted ? 0 : 1);

    public static bool IsMuted => PlayerPrefs.GetInt(MutedKey, 0) != 0;

    /// <summary>Muted silences everything; sound on plays at the master volume of the settings (1 by default).</summary>
    public static void ApplyMutedVolume() => AudioListener.volume = IsMuted ? 0f : SettingsStore.Current.audio.master;
}
