using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Xlib ends the process from inside whichever call finds the X server gone, with nothing said
/// in the log. Its handler for that is this one while a window is open: the window's owner
/// finishes the run there (the call cannot return into the frame), then the process exits
/// with code 1.
/// </summary>
internal static unsafe class DisplayLoss
{
    public const int ExitCode = 1;

    private static Action? _finish;
    private static bool _installed;

    /// <summary>Takes over Xlib's handler for a lost display, once per process.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&OnLost);
            _installed = true;
        }
    }

    /// <summary>What the run does when the display goes: save, report, close its log. Null says only that it went.</summary>
    public static Action? Finish
    {
        get => _finish;
        set => _finish = value;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnLost(IntPtr display)
    {
        try
        {
            if (_finish is { } finish)
            {
                finish();
            }
            else
            {
                Log.Error("the display was lost; the game ends");
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into Xlib; the exit below still happens.
        }
        Environment.Exit(ExitCode);
        return 0;
    }
}
