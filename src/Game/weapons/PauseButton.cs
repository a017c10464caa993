using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.Weapons;

/// <summary>The HUD pause button: pauses the level, and a second press resumes what this button paused.</summary>
public sealed class PauseButton : MonoBehaviour
{
    public bool paused;

    public void Toggle()
    {
        var gc = FindObjectOfType<GameController>();
        if (gc is null)
        {
            return;
        }
        if (!paused)
        {
            paused = true;
            gc.PauseGame();
            gc.Game_Elements.PauseMenu?.SetActive(true);
            return;
        }
        paused = false;
        gc.Game_Elements.PauseMenu?.SetActive(false);
        if (Time.timeScale == 0f && !gc.OutcomeDecided)
        {
            gc.ResumeGame();
        }
    }
}
