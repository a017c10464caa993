using System.Runtime.InteropServices;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before asking raylib to, because raylib crashes the
/// process when its window library finds no display.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int ConnectTries = 20;
    private const int ConnectPauseMs = 100;

    /// <summary>
    /// Checks the display and keeps a connection to it open until disposed. An X server that
    /// loses its last client resets itself, and a window asked for during that reset makes
    /// raylib crash; holding a connection while the window opens rules that out.
    /// </summary>
    public static IDisposable EnsureAvailable()
    {
        if (!Available(out var reason, out var hold))
        {
            throw new WindowUnavailableException($"cannot open a window: {reason}");
        }
        return hold;
    }

    public static bool Available(out string reason, out IDisposable hold)
    {
        reason = "";
        hold = Connection.None;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // raylib's bundled window library speaks X11 only; Wayland desktops offer it through XWayland.
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "only a Wayland display is available and the window needs X11 (XWayland sets DISPLAY)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var query = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        // A server that has just been started, or is resetting, refuses for a moment.
        var connection = open(IntPtr.Zero);
        for (int i = 1; connection == IntPtr.Zero && i < ConnectTries; i++)
        {
            Thread.Sleep(ConnectPauseMs);
            connection = open(IntPtr.Zero);
        }
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            reason = $"cannot connect to display {display}";
            return false;
        }
        int opcode, firstEvent, firstError;
        byte* glx = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
        if (query(connection, glx, &opcode, &firstEvent, &firstError) == 0)
        {
            close(connection);
            NativeLibrary.Free(x11);
            reason = $"display {display} offers no OpenGL (GLX extension missing)";
            return false;
        }
        hold = new Connection(x11, connection, close);
        return true;
    }

    private sealed class Connection : IDisposable
    {
        public static readonly IDisposable None = new Connection(IntPtr.Zero, IntPtr.Zero, null);

        private readonly IntPtr _library;
        private IntPtr _display;
        private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _close;

        public Connection(IntPtr library, IntPtr display, delegate* unmanaged[Cdecl]<IntPtr, int> close)
        {
            _library = library;
            _display = display;
            _close = close;
        }

        public void Dispose()
        {
            if (_display == IntPtr.Zero)
            {
                return;
            }
            _close(_display);
            _display = IntPtr.Zero;
            NativeLibrary.Free(_library);
        }
    }
}
