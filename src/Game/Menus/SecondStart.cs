using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>What the running game does when the player starts it again: its window comes to the front, and the main menu moves on to level selection.</summary>
public static class SecondStart
{
    public static void Answer()
    {
        Log.Info("the game was started again: its window comes to the front");
        Window.Control.Activate();
        EngineObject.FindObjectOfType<MainMenu>()?.StartedAgain();
    }
}
