using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>
/// The background music player. The first one created lives for the whole run; one that a
/// later scene brings along removes itself, so the music never restarts or doubles.
/// </summary>
public sealed class Music : MonoBehaviour
{
    public const string MutedKey = "Muted";

    public static Music? Instance;

    private bool _duplicate;

    protected override void Awake()
    {
        if (Instance is not null && Instance && !ReferenceEquals(Instance, this))
        {
            _duplicate = true;
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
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

    /// <summary>Forgets the player of an earlier world (tests run several worlds in one process).</summary>
    internal static void ResetForNewRun() => Instance = null;
}
