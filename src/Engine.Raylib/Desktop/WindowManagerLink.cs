namespace SkySentry.Engine.Raylib.Desktop;

/// <summary>
/// The game window as the X11 window manager knows it (EWMH): full screen as a window state,
/// so the manager hides its panels, keeps the window on its monitor and restores the earlier
/// size and place on the way back; and raising and focusing the window when a second start
/// asks. Made only where such a manager runs; without one the host falls back on raylib.
/// </summary>
internal sealed class WindowManagerLink : IDisposable
{
    private const long RemoveState = 0;
    private const long AddState = 1;
    // EWMH's source indication for a request from a pager or the user's tools, which a window
    // manager's focus-stealing prevention lets through: a second start is the user's own act.
    private const long SourceUser = 2;
    private const int MaxWindowsSearched = 4096;

    private IntPtr _display;
    private readonly ulong _root;
    private readonly ulong _wmState;
    private readonly ulong _fullscreen;
    private readonly ulong _activeWindow;
    private readonly ulong _supported;
    private readonly ulong _supportingCheck;
    private readonly ulong _clientList;
    private readonly ulong _pid;
    private readonly ulong _processId;
    private ulong _window;

    private WindowManagerLink(IntPtr display, ulong processId)
    {
        _display = display;
        _processId = processId;
        _root = X11.XDefaultRootWindow(display);
        _wmState = X11.XInternAtom(display, "_NET_WM_STATE", 0);
        _fullscreen = X11.XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", 0);
        _activeWindow = X11.XInternAtom(display, "_NET_ACTIVE_WINDOW", 0);
        _supported = X11.XInternAtom(display, "_NET_SUPPORTED", 0);
        _supportingCheck = X11.XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", 0);
        _clientList = X11.XInternAtom(display, "_NET_CLIENT_LIST", 0);
        _pid = X11.XInternAtom(display, "_NET_WM_PID", 0);
    }

    /// <summary>
    /// A link over its own display connection, or null off X11 or without libX11. The game
    /// links its own window; a test names another display and the process whose window it watches.
    /// </summary>
    public static WindowManagerLink? TryOpen(string? displayName = null, int? processId = null)
    {
        if (!OperatingSystem.IsLinux() || (displayName is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))))
        {
            return null;
        }
        try
        {
            var display = displayName is null ? X11.XOpenDisplay(IntPtr.Zero) : X11.XOpenDisplayNamed(displayName);
            return display == IntPtr.Zero ? null : new WindowManagerLink(display, (ulong)(processId ?? Environment.ProcessId));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The window linked, 0 while it is not found.</summary>
    public ulong WindowId
    {
        get
        {
            using var guard = new X11.ErrorsIgnored(_display);
            return Window();
        }
    }

    /// <summary>The window the manager says is active (has the focus), 0 for none.</summary>
    public ulong ActiveWindow
    {
        get
        {
            using var guard = new X11.ErrorsIgnored(_display);
            return X11.LongsOf(_display, _root, _activeWindow, X11.XaWindow) is [var active] ? active : 0;
        }
    }

    /// <summary>
    /// Whether a window manager runs now that keeps the full-screen state: asked at each use,
    /// because a manager can be started or replaced while the game runs.
    /// </summary>
    public bool SupportsFullscreen => ManagerKeepsFullscreen && WindowId != 0;

    /// <summary>A window manager runs that keeps the full-screen state, whatever the window.</summary>
    public bool ManagerKeepsFullscreen
    {
        get
        {
            using var guard = new X11.ErrorsIgnored(_display);
            return Supports(_fullscreen);
        }
    }

    public bool SupportsActivation
    {
        get
        {
            using var guard = new X11.ErrorsIgnored(_display);
            return Supports(_activeWindow) && Window() != 0;
        }
    }

    /// <summary>Whether the manager holds the window in its full-screen state.</summary>
    public bool IsFullscreen
    {
        get
        {
            using var guard = new X11.ErrorsIgnored(_display);
            ulong window = Window();
            return window != 0 && Array.IndexOf(X11.LongsOf(_display, window, _wmState, X11.XaAtom), _fullscreen) >= 0;
        }
    }

    /// <summary>Asks the manager to put the window in or out of its full-screen state; false when the window is not found.</summary>
    public bool SetFullscreen(bool on) => Send(_wmState, on ? AddState : RemoveState, (long)_fullscreen, 0, 1);

    /// <summary>Asks the manager to show the window (from another desktop or minimised), raise it and give it the focus.</summary>
    public bool Activate() => Send(_activeWindow, SourceUser, 0, 0, 0);

    private bool Send(ulong messageType, long l0, long l1, long l2, long l3)
    {
        using var guard = new X11.ErrorsIgnored(_display);
        ulong window = Window();
        if (window == 0)
        {
            return false;
        }
        var message = new X11.ClientMessageEvent
        {
            type = X11.ClientMessage,
            display = _display,
            window = window,
            messageType = messageType,
            format = 32,
            l0 = l0,
            l1 = l1,
            l2 = l2,
            l3 = l3,
        };
        X11.XSendEvent(_display, _root, 0, X11.SubstructureRedirectMask | X11.SubstructureNotifyMask, ref message);
        X11.XFlush(_display);
        return true;
    }

    private bool Supports(ulong atom)
    {
        // A manager names a window of its own on the root and on that window itself; a stale name on the root alone is a manager gone.
        var check = X11.LongsOf(_display, _root, _supportingCheck, X11.XaWindow);
        if (check.Length == 0 || X11.LongsOf(_display, check[0], _supportingCheck, X11.XaWindow) is not [var self] || self != check[0])
        {
            return false;
        }
        return Array.IndexOf(X11.LongsOf(_display, _root, _supported, X11.XaAtom), atom) >= 0;
    }

    /// <summary>The game's top-level window, found once by the process id raylib's window library sets on it (0 until it is).</summary>
    private ulong Window()
    {
        if (_window == 0)
        {
            _window = FindOwnWindow();
        }
        return _window;
    }

    private ulong FindOwnWindow()
    {
        ulong pid = _processId;
        foreach (ulong client in X11.LongsOf(_display, _root, _clientList, X11.XaWindow))
        {
            if (IsOurs(client, pid))
            {
                return client;
            }
        }
        // Not listed yet (the manager has not taken it on): the whole tree, frames and all.
        var pending = new Stack<ulong>();
        pending.Push(_root);
        for (int searched = 0; pending.Count > 0 && searched < MaxWindowsSearched; searched++)
        {
            ulong window = pending.Pop();
            if (window != _root && IsOurs(window, pid))
            {
                return window;
            }
            foreach (ulong child in X11.ChildrenOf(_display, window))
            {
                pending.Push(child);
            }
        }
        return 0;
    }

    private bool IsOurs(ulong window, ulong pid) => X11.LongsOf(_display, window, _pid, X11.XaCardinal) is [var owner] && owner == pid;

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            X11.XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
