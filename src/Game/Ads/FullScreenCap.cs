using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// How often the house network really puts a full-screen ad up, as an ad network's frequency
/// cap does; the facade still passes every show on and logs it. None on the way into the
/// session's first level, at most one between two levels played, and none over the armoury,
/// where the player is choosing the weapon for the level just picked.
/// </summary>
internal sealed class FullScreenCap
{
    internal const string ArmouryScene = "PlayerSelection";

    // Levels begun in the session when the last full-screen ad went up.
    private int _shownAfterLevels = -1;

    public bool Allows()
    {
        int played = LevelsBegun();
        return played > 0 && played != _shownAfterLevels && !OverTheArmoury();
    }

    public void Shown() => _shownAfterLevels = LevelsBegun();

    /// <summary>The armoury is on screen, or a load asked for this frame is going there.</summary>
    public static bool OverTheArmoury() =>
        SceneManager.GetActiveScene().name == ArmouryScene || SceneManager.loadingSceneName == ArmouryScene;

    private static int LevelsBegun() => GameSession.CurrentOrNull?.RunLog.Levels.Count ?? 0;
}
