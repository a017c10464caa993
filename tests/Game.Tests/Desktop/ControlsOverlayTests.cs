/*
 * Checks the controls overlay: when it opens by itself, how it holds the game, where the focus
 * goes when it closes, and that its lines come from the key bindings. The tests share the pattern
 * of setting options or bindings, opening a scene through the fixture, pressing keys or buttons,
 * and reading the overlay's state. The first-play tests must switch on FirstPlayOverlay before the
 * level opens. Two tests need no scene, as they read the help text and the overlay's lines
 * directly.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

public sealed class ControlsOverlayTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The help text is cut into whole words, so a key named P is found only as a word of its own
    /// and not inside Play.
    /// </summary>
    [Fact]
    public void TheMenusHowToPlayNamesNoKeyOrAimModeThatSettingsChange()
    {
        // Those are the overlay's, read from the bindings: a fixed text goes wrong once they change.
        var words = Scenes.MainMenuScene.HelpBody.Split(new[] { ' ', '\n', ',', ';', '.', '/', ':' }, StringSplitOptions.RemoveEmptyEntries);
        for (int action = 0; action < KeyBindings.Actions.Length; action++)
        {
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var key = KeyBindings.DefaultOf(action, slot);
                // None marks a slot without a default key, which has no name to look for.
                if (key != KeyCode.None)
                {
                    Assert.DoesNotContain(KeyBindings.DisplayName(key), words);
                }
            }
        }
        Assert.DoesNotContain("Drag", words);
    }

    [Fact]
    public void ThePlayersFirstLevelShowsTheControlsOnceHoldingTheGameMeanwhile()
    {
        GameSession.Current.Options.FirstPlayOverlay = true;
        _f.OpenLevel();
        var overlay = _f.Controls.Controls!;

        Assert.True(overlay.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        // Loaded from disk while the overlay is still open: the flag is written on showing, not on
        // closing.
        Assert.True(SettingsStore.Load(_f.DataDir).gameplay.controlsShown);
        // The pause keys are not a way round it: the overlay closes first.
        _f.Tap(KeyCode.P);
        Assert.True(overlay.IsOpen);

        _f.Click("ControlsCloseButton");
        Assert.False(overlay.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);

        // The option is still on for this second opening, so the recorded flag is what keeps the
        // overlay shut and the clock running.
        _f.Open(nameof(Game.Level.Scenes.GamePlay));
        Assert.False(_f.Controls.Controls!.IsOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ClosingTheOverlayInPlayGivesTheKeysBackToTheGameNotToTheTutorialsSkip()
    {
        GameSession.Current.Options.FirstPlayOverlay = true;
        _f.OpenLevel(1);
        _f.Tap(KeyCode.Return);

        Assert.False(_f.Controls.Controls!.IsOpen);
        // With no widget focused, the next Return or Space cannot press a button by way of the
        // focus.
        Assert.Null(_f.FocusedName);
    }

    [Fact]
    public void TheLinesFollowTheCurrentBindings()
    {
        // A separate settings object, so the rebinds stay out of SettingsStore.Current.
        var controls = new ControlSettings();
        Assert.True(KeyBindings.TryRebind(controls, KeyBindings.Fire, KeyCode.F, out _));
        Assert.True(KeyBindings.TryRebind(controls, KeyBindings.Pause, KeyCode.Alpha9, out _));
        controls.gamepad = false;

        var lines = ControlsOverlay.Lines(controls).ToDictionary(l => l.Action, l => l.Keys);

        Assert.StartsWith("F or the left button", lines["Fire"]);
        // Rebinding Pause to 9 leaves Esc listed beside it.
        Assert.Equal("9 or Esc", lines["Pause"]);
        Assert.DoesNotContain("Pad", string.Concat(lines.Values));
        Assert.Contains("trigger", ControlsOverlay.Lines(new ControlSettings()).Single(l => l.Action == "Fire").Keys);
    }

    [Fact]
    public void TheMainMenuHelpOpensTheOverlayWithTheBindingsOfNow()
    {
        _f.Open(nameof(Game.Level.Scenes.MainMenu));
        // Rebound after the menu has loaded but before the overlay opens, so a text built with the
        // scene would still name the old key.
        Assert.True(KeyBindings.TryRebind(SettingsStore.Current.controls, KeyBindings.Zoom, KeyCode.X, out _));
        _f.Click("HelpButton");
        _f.Click("HelpControlsButton");

        var overlay = DesktopFixture.Get<ControlsOverlay>();
        Assert.StartsWith("X,", overlay.Keys[2].text);
        _f.Tap(KeyCode.Escape);
        Assert.False(overlay.IsOpen);
        // Esc closes one layer only: the help screen beneath stays up and its button gets the
        // focus back.
        Assert.True(DesktopFixture.Shown(DesktopFixture.Get<MainMenu>().HelpScreen));
        Assert.Equal("HelpControlsButton", _f.FocusedName);
    }
}
