using System.Runtime.InteropServices;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before asking raylib to, because raylib crashes the
/// process when its window library finds no display.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static void EnsureAvailable()
    {
        if (!Available(out var reason))
        {
            throw new WindowUnavailableException($"cannot open a window: {reason}");
        }
    }

    public static bool Available(out string reason)
    {
        reason = "";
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
        try
        {
            var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot connect to display {display}";
                return false;
            }
            int opcode, firstEvent, firstError;
            byte* glx = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
            bool hasGlx = query(connection, glx, &opcode, &firstEvent, &firstError) != 0;
            close(connection);
            if (!hasGlx)
            {
                reason = $"display {display} offers no OpenGL (GLX extension missing)";
                return false;
            }
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
