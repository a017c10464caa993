using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>Quitting from the game itself (the exit dialog's Quit, Ctrl+Q): what is kept is written first, then the run ends after this frame.</summary>
public static class GameQuit
{
    public static void Now()
    {
        // Progress is written at every change already; this covers a write that failed and may go through now.
        if (GameManager.Instance.Initialized && SaveData.Instance is not null)
        {
            SaveLoad.SaveProgress();
        }
        SettingsStore.Flush();
        Application.Quit();
    }

    /// <summary>Ctrl+Q, from any screen.</summary>
    public static bool KeyPressed(InputState input) =>
        input.GetKeyDown(KeyCode.Q) && (input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl));
}
