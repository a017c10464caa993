using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>
/// F11 (or its binding) and Alt+Enter, and Ctrl+Q to quit, on every screen: the game's install
/// hooks <see cref="Handle"/> to the frame's input (<see cref="World.InputRead"/>).
/// </summary>
public static class WindowKeys
{
    public static void Handle()
    {
        var world = World.Current;
        var input = world.input;
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        bool quit = GameQuit.KeyPressed(input);
        if (!quit && !KeyBindings.Pressed(SettingsStore.Current.controls, KeyBindings.Fullscreen, input) && !(alt && input.GetKeyDown(KeyCode.Return)))
        {
            return;
        }
        var menus = GameSession.Current.Part<MenuState>();
        if ((ReferenceEquals(menus.WindowKeysWorld, world) && menus.WindowKeysFrame == world.time.frameCount) || SettingsScreen.IsCapturingKey())
        {
            return;
        }
        menus.WindowKeysWorld = world;
        menus.WindowKeysFrame = world.time.frameCount;
        if (quit)
        {
            GameQuit.Now();
        }
        else
        {
            DesktopSettings.ToggleFullscreen();
        }
    }
}
