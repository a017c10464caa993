using System.Diagnostics;
using Raylib_cs;
using SkySentry.Engine.Raylib.Desktop;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// The desktop window: real frame time, the scene and UI drawn with raylib, mouse, keyboard
/// and gamepad input, synthesised audio (installed as <see cref="Services.Audio"/> when a
/// device exists) and PNG screenshots. Only one can be open at a time.
/// </summary>
public sealed class RaylibHost : IHost, IInputSource
{
    private IWindowControl? _previousWindow;

    private const float MinimisedPoll = 0.1f;

    private readonly RaylibHostOptions _options;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly Multisampling _multisampling = new();
    private readonly string _renderer;
    private readonly RaylibWindowControl _window;
    private readonly WindowManagerLink? _windowManager;
    private readonly RaylibInput _input = new();
    private readonly RaylibAudio? _audio;
    private readonly IAudioBackend? _previousAudio;

    // The services of the world current when the window opened: its audio and window control are ours until it closes.
    private readonly ServiceSet _services = World.Current.services;
    private readonly Stopwatch _clock = new();
    private World? _lastWorld;
    private float _lastFrameSeconds = 1f / 60f;
    private bool _closeRequested;
    private bool _prewarmed;
    private bool _prewarmDue;
    private bool _disposed;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        _options = options ?? new RaylibHostOptions();
        if (Rl.IsWindowReady())
        {
            throw new InvalidOperationException("a window is already open");
        }
        using var display = DisplayProbe.EnsureAvailable();
        RaylibLog.Install();
        // Glyphs are rasterised while the window opens; only their upload waits for it.
        var fonts = FontBank.Rasterise();
        // Always run: raylib would otherwise block in its event wait while the window is
        // minimised, deaf to a stop signal or a second start; the minimised wait below polls instead.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (_options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(Math.Max(320, _options.Width), Math.Max(180, _options.Height), _options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new WindowUnavailableException("cannot open a window: the display refused it");
        }
        DisplayLoss.Install();
        var (width, height) = RaylibWindowControl.FitToScreen(_options.Width, _options.Height);
        try
        {
            DrawCounter.Install();
            if ((width, height) != (Rl.GetScreenWidth(), Rl.GetScreenHeight()))
            {
                // The screen is known only once a window is open: one larger than it comes back to its size.
                Rl.SetWindowSize(width, height);
                Rl.SetWindowPosition(0, 0);
            }
            Rl.SetWindowMinSize(320, 180);
            WindowIcon.Apply(_options.IconFiles);
            // Escape is the game's back key, not a way out of the window.
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(Math.Max(0, _options.TargetFps));
            // The window itself is never multisampled: the sample count follows the setting and
            // the renderer, which is only known once the window is open.
            _renderer = GlCalls.Renderer();
            _multisampling.Use(Multisampling.SamplesFor(_options.Antialiasing, _renderer));
            bool instancing = _options.Instancing && Rlgl.GetVersion() >= GlVersion.OpenGl33;
            _scene = new SceneRenderer(instancing);
            _ui = new UiRenderer(new FontBank(fonts.GetAwaiter().GetResult()));
        }
        catch
        {
            Rl.CloseWindow();
            throw;
        }
        if (_options.Audio)
        {
            _audio = RaylibAudio.TryCreate(_options.Mute);
            if (_audio is not null)
            {
                _previousAudio = _services.audio;
                _services.audio = _audio;
            }
        }
        UpdateScreenSize();
        // Fullscreen keys and the settings screen reach the window through this seam.
        _previousWindow = _services.window;
        _windowManager = WindowManagerLink.TryOpen();
        // Another program can destroy the window (xdotool windowclose, a session without a manager).
        DisplayLoss.Window = _windowManager?.WindowId ?? 0;
        _window = new RaylibWindowControl(width, height, _options.VSync, Math.Max(0, _options.TargetFps),
            UseAntialiasing, _windowManager);
        _services.window = _window;
        if (_options.Fullscreen)
        {
            _window.SetMode(DisplayMode.Borderless);
            UpdateScreenSize();
            // The size asked for, not the one the window has yet: the window manager answers a
            // full-screen request at the next events.
            (width, height) = RaylibWindowControl.ScreenSize();
        }
        Log.Info($"window {width}x{height}{(_options.Fullscreen ? " full screen" : "")}, {Rlgl.GetVersion()} on {_renderer}, antialiasing {Antialiasing(_multisampling.Samples)}, {(_scene.Instancing ? "instanced" : "per-object")} drawing");
        _clock.Start();
    }

    /// <summary>
    /// Runs when the X server goes away mid-run or another program destroys the window, inside
    /// the native call that found it gone: the run is finished there (nothing of the frame loop
    /// runs again), then the process exits with code 1.
    /// </summary>
    public Action<WindowLoss>? DisplayLost
    {
        get => DisplayLoss.Finish;
        set => DisplayLoss.Finish = value;
    }

    public IInputSource? input => this;

    /// <summary>
    /// Asked while the window is minimised and waits to be restored: true runs a frame
    /// anyway, so the loop sees what came (a stop signal, a second start of the game).
    /// </summary>
    public Func<bool>? wakeWhen { get; set; }

    /// <summary>The synthesised audio, already installed as <see cref="Services.Audio"/>; null without a device.</summary>
    public IAudioBackend? Audio => _audio;

    public bool closeRequested => _closeRequested || (!_disposed && Rl.WindowShouldClose());

    public RenderChoices drawing => new(_renderer, _multisampling.Samples, _window.Vsync, _window.FrameCap);

    public DrawWork frameWork { get; private set; }

    /// <summary>Draws from the next frame on with the samples the choice means on this renderer.</summary>
    public void UseAntialiasing(Antialiasing mode) => _multisampling.Use(Multisampling.SamplesFor(mode, _renderer));

    private static string Antialiasing(int samples) => samples == 0 ? "off" : samples + "x";

    /// <summary>Mesh renderers drawn in the last frame, after culling.</summary>
    public int DrawnObjects => _scene.DrawnObjects;

    public float NextFrame()
    {
        ThrowIfDisposed();
        // Between the first frame and the second: the first frame is on screen sooner, and play
        // still never waits for a shader. Its time is no part of the next frame's step.
        var prewarm = TimeSpan.Zero;
        if (_prewarmDue)
        {
            long start = Stopwatch.GetTimestamp();
            Prewarm();
            _prewarmDue = false;
            prewarm = Stopwatch.GetElapsedTime(start);
        }
        RaylibLog.Flush();
        _audio?.Update();
        if (Rl.IsWindowMinimized())
        {
            // Nothing is drawn while minimised; only wake to notice a restore, a close or what wakeWhen names.
            while (Rl.IsWindowMinimized() && !Rl.WindowShouldClose() && wakeWhen?.Invoke() != true)
            {
                Rl.WaitTime(MinimisedPoll);
                Rl.PollInputEvents();
                _audio?.Update();
            }
            _clock.Restart();
        }
        _window.Update();
        UpdateScreenSize();
        float seconds = (float)(_clock.Elapsed - prewarm).TotalSeconds;
        _clock.Restart();
        _lastFrameSeconds = seconds > 0f ? seconds : 1f / 60f;
        return _lastFrameSeconds;
    }

    public void Render(World world)
    {
        ThrowIfDisposed();
        _lastWorld = world;
        if (Rl.IsWindowMinimized())
        {
            return;
        }
        DrawCounter.Take();
        Rl.BeginDrawing();
        DrawFrame(world);
        Rl.EndDrawing();
        frameWork = DrawCounter.Take();
        _prewarmDue = !_prewarmed;
        _prewarmed = true;
    }

    public bool SaveScreenshot(string path)
    {
        if (_disposed || _lastWorld is null)
        {
            return false;
        }
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        string temp = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(full) + ".tmp.png");
        try
        {
            // The back buffer is gone after the last swap, so the same state is drawn again and read back.
            Rl.BeginDrawing();
            DrawFrame(_lastWorld);
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            Rl.EndDrawing();
            bool ok = Rl.ExportImage(image, temp);
            Rl.UnloadImage(image);
            if (!ok)
            {
                File.Delete(temp);
                Log.Error($"could not write screenshot {full}");
                return false;
            }
            File.Move(temp, full, overwrite: true);
            Log.Info($"screenshot saved to {full}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write screenshot {full}: {ex.Message}");
            return false;
        }
    }

    public void Poll(InputState state) => _input.Poll(state, _lastFrameSeconds);

    /// <summary>
    /// Draws everything a scene may draw once, into the back buffer, which the next frame
    /// clears before it is ever shown: the driver builds its shaders now, not mid-play.
    /// </summary>
    private void Prewarm()
    {
        int width = Rl.GetRenderWidth();
        int height = Rl.GetRenderHeight();
        _multisampling.Begin(width, height);
        _scene.Prewarm(width, height);
        _ui.Prewarm();
        _multisampling.End();
        Rl.ClearBackground(RlColor.Black);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawFrame(World world)
    {
        int width = Rl.GetRenderWidth();
        int height = Rl.GetRenderHeight();
        _multisampling.Begin(width, height);
        _scene.Draw(world, width, height);
        DrawBrightness(RenderSettings.brightness, width, height);
        float interfaceScale = world.ui.interfaceScale;
        world.ui.screenSize = UIScreen.Size(width, height, interfaceScale);
        _ui.Draw(world, Letterbox.Fit(width, height, interfaceScale), width, height);
        _multisampling.End();
    }

    /// <summary>
    /// Scales the scene's colours: darker by a black veil; brighter by blending with the
    /// destination's own colour (result = destination x (1 + grey)), so black stays black.
    /// </summary>
    private static void DrawBrightness(float brightness, int width, int height)
    {
        if (brightness < 1f)
        {
            Rl.DrawRectangle(0, 0, width, height, new RlColor(0, 0, 0, (int)MathF.Round((1f - brightness) * 255f)));
        }
        else if (brightness > 1f)
        {
            const int GlDstColor = 0x0306, GlOne = 1, GlFuncAdd = 0x8006;
            Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
            Rl.BeginBlendMode(BlendMode.Custom);
            int grey = (int)MathF.Round((brightness - 1f) * 255f);
            Rl.DrawRectangle(0, 0, width, height, new RlColor(grey, grey, grey, 255));
            Rl.EndBlendMode();
        }
    }

    private static void UpdateScreenSize()
    {
        Screen.width = Math.Max(1, Rl.GetRenderWidth());
        Screen.height = Math.Max(1, Rl.GetRenderHeight());
        if (World.HasCurrent)
        {
            var ui = World.Current.ui;
            ui.screenSize = UIScreen.Size(Screen.width, Screen.height, ui.interfaceScale);
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _closeRequested = true;
        DisplayLoss.Finish = null;
        DisplayLoss.Window = 0;
        if (_previousWindow is not null && _services.window is RaylibWindowControl)
        {
            _services.window = _previousWindow;
        }
        if (_audio is not null)
        {
            if (ReferenceEquals(_services.audio, _audio))
            {
                _services.audio = _previousAudio ?? new SilentAudioBackend();
            }
            _audio.Dispose();
        }
        _ui.Dispose();
        _scene.Dispose();
        _multisampling.Dispose();
        Rl.CloseWindow();
        _windowManager?.Dispose();
        RaylibLog.Flush();
        _disposed = true;
    }
}
