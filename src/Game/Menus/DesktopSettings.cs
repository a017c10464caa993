using System.Collections.Immutable;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>
/// Puts the settings in force (window, sound, gamepad, ads, text size) and has them written back
/// to settings.json. Every part can be applied on its own, so a screen that changes one value
/// applies only that one.
/// </summary>
public static partial class DesktopSettings
{
    /// <summary>Sizes the settings screen offers for the window, smallest first.</summary>
    public static readonly ImmutableArray<(int Width, int Height)> Resolutions =
    [
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    /// <summary>Frame caps offered; 0 is no cap.</summary>
    public static readonly ImmutableArray<int> FrameCaps = [30, 60, 120, 144, 240, 0];

    public static GameSettings Current => SettingsStore.Current;

    /// <summary>No sound for this run whatever the settings say (--mute).</summary>
    public static bool MutedForRun => GameSession.Current.Options.Mute;

    /// <summary>No ads for this run whatever the settings say (--no-ads).</summary>
    public static bool AdsOffForRun => GameSession.Current.Options.NoAds;

    /// <summary>
    /// Shows the controls overlay on the first level a player starts. The executable turns it
    /// on for a player's run; the bot and tests play without it.
    /// </summary>
    public static bool FirstPlayOverlay => GameSession.Current.Options.FirstPlayOverlay;

    public static void ApplyAll()
    {
        ApplyWindow();
        ApplyAudio();
        ApplyInput();
        ApplyAds();
        ApplyBrightness();
        ApplyInterfaceScale();
    }

    /// <summary>Widgets larger or smaller for the whole run; the window puts it in force at its next frame.</summary>
    public static void ApplyInterfaceScale()
    {
        if (World.HasCurrent)
        {
            World.Current.ui.interfaceScale = Current.accessibility.interfaceScale;
        }
    }

    public static void ApplyBrightness()
    {
        if (World.HasCurrent)
        {
            RenderSettings.brightness = Current.accessibility.brightness;
        }
    }

    public static void ApplyWindow()
    {
        var w = Current.window;
        var control = Window.Control;
        control.SetResolution(w.width, w.height);
        control.SetMode(ToDisplayMode(w.mode));
        control.SetVsync(w.vsync);
        control.SetFrameCap(w.frameCap);
        control.SetAntialiasing(w.AntialiasingMode);
    }

    public static DisplayMode ToDisplayMode(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => DisplayMode.Borderless,
        WindowMode.Fullscreen => DisplayMode.Fullscreen,
        _ => DisplayMode.Windowed,
    };

    /// <summary>A window goes to borderless full screen, any full screen (--fullscreen's too) back to a window.</summary>
    public static void ToggleFullscreen()
    {
        var w = Current.window;
        w.mode = Window.Control.mode == DisplayMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        Window.Control.SetMode(ToDisplayMode(w.mode));
        Changed();
    }

    /// <summary>
    /// The master slider sets the engine's master volume; "Muted" still silences everything,
    /// the music included, whatever the sliders say.
    /// </summary>
    public static void ApplyAudio()
    {
        var a = Current.audio;
        bool muted = MutedForRun || Music.IsMuted;
        AudioListener.volume = muted ? 0f : a.master;
        AudioListener.SetCategoryVolume(AudioCategory.Music, muted ? 0f : a.music);
        AudioListener.SetCategoryVolume(AudioCategory.Effects, a.effects);
        if (Music.HasLivePlayer && Music.Instance is { } music)
        {
            MarkAsMusic(music.gameObject);
        }
    }

    /// <summary>Puts the sources of an object that plays music in the music category.</summary>
    public static void MarkAsMusic(GameObject? go)
    {
        var source = go is not null && go ? go.GetComponent<AudioSource>() : null;
        if (source is null || source.category == AudioCategory.Music)
        {
            return;
        }
        source.category = AudioCategory.Music;
        if (source.isPlaying)
        {
            Services.Audio.SetVolume(source, source.EffectiveVolume);
        }
    }

    public static void ApplyInput()
    {
        if (World.HasCurrent)
        {
            World.Current.input.gamepadEnabled = Current.controls.gamepad;
        }
    }

    /// <summary>
    /// Turning the house ads off takes down a banner on screen and later ad calls do nothing;
    /// turning them on starts the network if the run began without it.
    /// </summary>
    public static void ApplyAds()
    {
        bool on = Current.gameplay.houseAds && !AdsOffForRun;
        if (!on && AdNetwork.Enabled && World.HasCurrent)
        {
            Mediation.Instance.HideBanner();
        }
        AdNetwork.Enabled = on;
        if (on && World.HasCurrent)
        {
            Mediation.Instance.StartLate();
        }
    }

    /// <summary>Off cancels the reminder timers, on makes them again from the stored schedule.</summary>
    public static void ApplyReminders() => Notifications.Scheduler.Restore();

    /// <summary>The ad unit identifiers and promotion links of settings.json, for the facades and tiles made from now on.</summary>
    public static void ApplyAdUnits()
    {
        var ads = Current.ads;
        AdSettings.Current = AdSettings.FromValues(ads.banner, ads.interstitial, ads.rewarded, Current.links.promotions);
    }

    /// <summary>A setting changed: settings.json is written at once, or within the second (see <see cref="SettingsAutosave"/>).</summary>
    public static void Changed() => SettingsStore.Changed();
}
