using SkySentry.Engine;
using SkySentry.Game.Menus;

namespace SkySentry.Game.Scenes;

/// <summary>The surviving music object every scene carries.</summary>
public static class MusicSetup
{
    public const string ClipName = "music";

    /// <summary>Adds the music player; when one already plays from an earlier scene the new one removes itself.</summary>
    public static void AddMusic()
    {
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.clip = new AudioClip(ClipName, 120f);
        source.loop = true;
        source.volume = 0.6f;
        source.priority = 0;
        go.AddComponent<Music>();
    }
}
