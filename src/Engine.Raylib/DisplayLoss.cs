using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Xlib ends the process from inside whichever call finds the X server gone, or finds the
/// game's window destroyed by another program (the next drawing into it is a protocol error),
/// with nothing said in the log. Its handlers for both are these while a window is open: the
/// window's owner finishes the run there (the call cannot return into the frame), then the
/// process exits with code 1. Protocol errors on anything but the window keep Xlib's handling.
/// </summary>
internal static unsafe class DisplayLoss
{
    public const int ExitCode = 1;

    // XErrorEvent on 64-bit Linux: int type, Display*, XID resourceid, ...
    private const int ResourceIdOffset = 16;

    private static Action<WindowLoss>? _finish;
    private static ulong _window;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> _previousErrorHandler;
    private static bool _installed;

    /// <summary>Takes over Xlib's handlers for a lost display and for protocol errors, once per process.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIo)
            && NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)setIo)(&OnLost);
            _previousErrorHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)setError)(&OnError);
            _installed = true;
        }
    }

    /// <summary>What the run does when the display or its window goes: save, report, close its log. Null says only that it went.</summary>
    public static Action<WindowLoss>? Finish
    {
        get => _finish;
        set => _finish = value;
    }

    /// <summary>The X window whose protocol errors say it was destroyed; 0 watches none.</summary>
    public static ulong Window
    {
        get => _window;
        set => _window = value;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnLost(IntPtr display)
    {
        End(WindowLoss.Display);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr error)
    {
        ulong resource = (ulong)Marshal.ReadInt64(error, ResourceIdOffset);
        if (_window != 0 && resource == _window)
        {
            End(WindowLoss.Window);
        }
        return _previousErrorHandler is null ? 0 : _previousErrorHandler(display, error);
    }

    private static void End(WindowLoss loss)
    {
        try
        {
            if (_finish is { } finish)
            {
                finish(loss);
            }
            else
            {
                Log.Error(loss == WindowLoss.Display ? "the display was lost; the game ends" : "the window was destroyed; the game ends");
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into Xlib; the exit below still happens.
        }
        Environment.Exit(ExitCode);
    }
}
