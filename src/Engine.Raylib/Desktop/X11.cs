using System.Runtime.InteropServices;

namespace SkySentry.Engine.Raylib.Desktop;

/// <summary>The few Xlib calls the window manager is spoken to with; raylib's own window library keeps its X11 handles to itself.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    public const ulong AnyPropertyType = 0;
    public const ulong XaAtom = 4;
    public const ulong XaCardinal = 6;
    public const ulong XaWindow = 33;
    public const int ClientMessage = 33;
    public const long SubstructureNotifyMask = 1L << 19;
    public const long SubstructureRedirectMask = 1L << 20;

    /// <summary>XClientMessageEvent with 32-bit data, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    public struct ClientMessageEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public ulong serial;
        [FieldOffset(16)] public int sendEvent;
        [FieldOffset(24)] public IntPtr display;
        [FieldOffset(32)] public ulong window;
        [FieldOffset(40)] public ulong messageType;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public long l0;
        [FieldOffset(64)] public long l1;
        [FieldOffset(72)] public long l2;
        [FieldOffset(80)] public long l3;
        [FieldOffset(88)] public long l4;
    }

    [LibraryImport(Library)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplayNamed(string name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    public static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    public static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong requestedType,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(Library)]
    public static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Library)]
    public static partial int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, ref ClientMessageEvent ev);

    [LibraryImport(Library)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XFree(IntPtr data);

    [LibraryImport(Library)]
    public static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Library)]
    private static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    /// <summary>
    /// Xlib's default error handler ends the process; a window that went away between two
    /// calls must not end the game. Held around a use, then the handler before is back.
    /// </summary>
    public readonly unsafe ref struct ErrorsIgnored
    {
        private readonly IntPtr _display;
        private readonly IntPtr _previous;

        public ErrorsIgnored(IntPtr display)
        {
            _display = display;
            _previous = XSetErrorHandler(&Ignore);
        }

        public void Dispose()
        {
            // Errors of the calls made so far arrive before the handler goes.
            XSync(_display, 0);
            XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)_previous);
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
        private static int Ignore(IntPtr display, IntPtr error) => 0;
    }

    /// <summary>A property of 32-bit items (atoms, windows, cardinals): Xlib hands them over as C longs.</summary>
    public static ulong[] LongsOf(IntPtr display, ulong window, ulong property, ulong type)
    {
        if (XGetWindowProperty(display, window, property, 0, 1024, 0, type, out _, out int format, out ulong items, out _, out var data) != 0
            || data == IntPtr.Zero)
        {
            return Array.Empty<ulong>();
        }
        try
        {
            if (format != 32)
            {
                return Array.Empty<ulong>();
            }
            return Longs(data, items);
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>The direct children of a window, bottom to top.</summary>
    public static ulong[] ChildrenOf(IntPtr display, ulong window)
    {
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero)
        {
            return Array.Empty<ulong>();
        }
        try
        {
            return Longs(children, count);
        }
        finally
        {
            XFree(children);
        }
    }

    private static ulong[] Longs(IntPtr data, ulong count)
    {
        var values = new ulong[count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = (ulong)Marshal.ReadInt64(data, i * sizeof(long));
        }
        return values;
    }
}
