using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.Weapons;

/// <summary>The HUD pause button: pauses the level and opens the pause menu, or closes it again.</summary>
public sealed class PauseButton : MonoBehaviour
{
    private bool _pausedHere;

    public void Toggle()
    {
        var gc = FindObjectOfType<GameController>();
        // Behind a result panel the game is frozen for good; pausing must not be a way back.
        if (gc is null || gc.OutcomeDecided)
        {
            return;
        }
        var menu = gc.Game_Elements.PauseMenu;
        bool paused = menu is not null ? menu.activeSelf : _pausedHere;
        if (paused)
        {
            menu?.SetActive(false);
            _pausedHere = false;
            gc.ResumeGame();
            return;
        }
        gc.PauseGame();
        menu?.SetActive(true);
        _pausedHere = true;
    }
}
