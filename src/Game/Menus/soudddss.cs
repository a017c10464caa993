using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>The sound button of a screen: applies the stored mute setting and toggles it.</summary>
#pragma warning disable CS8981 // the scene data fixes this name
public sealed class soudddss : MonoBehaviour
#pragma warning restore CS8981
{
    public Music? music;
    public Button? musictoggleButton;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;

    protected override void Start()
    {
        music = FindObjectOfType<Music>();
        UpdateIcon();
    }

    /// <summary>The mute acts on the master volume, so it silences every sound, not only the music.</summary>
    public void UpdateIcon()
    {
        bool muted = Music.IsMuted;
        Music.ApplyMutedVolume();
        var image = musictoggleButton is not null ? musictoggleButton.GetComponent<Image>() : null;
        if (image is not null)
        {
            image.sprite = muted ? musicOffSprite : musicOnSprite;
        }
    }

    public void PasueMusic()
    {
        if (music is not null && music)
        {
            music.ToggleSounds();
        }
        else
        {
            // The setting still flips when the scene has no music player.
            Music.FlipMuted();
        }
        UpdateIcon();
    }
}
