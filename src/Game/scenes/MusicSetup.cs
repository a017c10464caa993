namespace SkySentry.Game.Setup;

/// <summary>The surviving music object every scene carries.</summary>
public static class MusicSetup
{
    public static void AddMusic()
    {
    }
}
