using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>What the menus keep for a session: the music player and the last window-key frame.</summary>
public sealed class MenuState
{
    public Music? Music;

    // Window keys are read once per frame, whichever controls object asks first.
    public World? WindowKeysWorld;
    public int WindowKeysFrame = -1;
}
