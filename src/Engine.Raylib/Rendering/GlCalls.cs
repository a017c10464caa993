/*
 * Reads OpenGL function pointers out of the loaded raylib library and calls them directly from
 * managed code. Available is the gate: it runs Load until the pointers are there, and reports
 * whether the whole set can be used. Renderer and the integer queries pass through that gate and
 * fall back to "unknown" or 0. The framebuffer and renderbuffer methods call their pointers
 * without asking, so a caller must have seen Available return true first. The pointers are static,
 * and once a full set is loaded it is kept.
 */
using System.Runtime.InteropServices;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// The few OpenGL calls raylib does not wrap: the renderer's name, and multisampled render
/// buffers. raylib's own loader has already resolved every GL entry point into exported
/// pointers, which are read here once a context exists.
/// </summary>
internal static unsafe class GlCalls
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    private const uint RendererName = 0x1F01;
    private const uint MaxSamplesName = 0x8D57;
    private const uint DrawFramebufferBinding = 0x8CA6;
    private const uint DepthTest = 0x0B71;

    /// <summary>
    /// Null until Load fills them. Each type must match the C signature of its GL function exactly,
    /// since nothing checks the arguments at the call.
    /// </summary>
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<uint, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    /// <summary>
    /// Doubles as the loaded flag: while it is null, Available calls Load again.
    /// </summary>
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;

    /// <summary>True when every call here can be made (after the window opened).</summary>
    public static bool Available
    {
        get
        {
            // The entry points exist once a window has opened; before that, ask again next time.
            if (_blitFramebuffer == null)
            {
                Load();
            }
            // Load clears the blit pointer when one of the others it checks is missing, but leaves
            // the multisample storage pointer out of that check, so it is tested here.
            return _blitFramebuffer != null && _renderbufferStorageMultisample != null && _getString != null;
        }
    }

    /// <summary>The GL_RENDERER string, such as "llvmpipe (LLVM 15.0.6, 256 bits)"; "unknown" without one.</summary>
    public static string Renderer()
    {
        if (!Available)
        {
            return "unknown";
        }
        // GL owns this text, so it is copied into a managed string and not freed.
        var text = _getString(RendererName);
        return text == null ? "unknown" : Marshal.PtrToStringUTF8((nint)text) ?? "unknown";
    }

    /// <summary>
    /// 0 when GL cannot be reached, so a caller comparing against it sees no multisampling.
    /// </summary>
    public static int MaxSamples() => Integer(MaxSamplesName);

    /// <summary>The framebuffer drawn into now (0 for the window), so a pass elsewhere can come back to it.</summary>
    public static uint BoundDrawFramebuffer() => (uint)Integer(DrawFramebufferBinding);

    /// <summary>
    /// glGetIntegerv answers 1 or 0 for a capability, so no separate pointer for glIsEnabled is
    /// needed.
    /// </summary>
    public static bool DepthTestOn() => Integer(DepthTest) != 0;

    /// <summary>
    /// The zero set beforehand is the answer when Available is false: no samples, the window's
    /// framebuffer, depth test off.
    /// </summary>
    private static int Integer(uint name)
    {
        int n = 0;
        if (Available)
        {
            _getIntegerv(name, &n);
        }
        return n;
    }

    public static uint GenFramebuffer()
    {
        uint id;
        _genFramebuffers(1, &id);
        return id;
    }

    /// <summary>
    /// The parameter's own address serves as the one-element array GL expects.
    /// </summary>
    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    /// <summary>
    /// Framebuffer as target sets both the read and the draw binding; the other two targets set one
    /// each, as a blit between two framebuffers needs. Id 0 is the window's.
    /// </summary>
    public static void BindFramebuffer(uint target, uint id) => _bindFramebuffer(target, id);

    /// <summary>
    /// Judges whichever framebuffer is bound for drawing, so bind it and attach its buffers before
    /// asking.
    /// </summary>
    public static bool Complete() => _checkFramebufferStatus(Framebuffer) == FramebufferComplete;

    /// <summary>
    /// Storage goes to the currently bound renderbuffer, hence the bind before it; the binding is
    /// then reset to 0. The caller owns the returned id and frees it with DeleteRenderbuffer. GL
    /// rejects a sample count above MaxSamples, and that error is not reported here.
    /// </summary>
    public static uint MultisampleRenderbuffer(int samples, uint format, int width, int height)
    {
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    /// <summary>
    /// Acts on the framebuffer bound for drawing, not on one passed in.
    /// </summary>
    public static void AttachRenderbuffer(uint attachment, uint id) => _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);

    /// <summary>
    /// Copies colour only, from the read binding to the draw binding, so both must be set first.
    /// Source and destination rectangles are equal because GL requires that when resolving a
    /// multisampled source.
    /// </summary>
    public static void Blit(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    private static void Load()
    {
        // On failure the pointers stay null, Available is false, and the next query tries again.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib))
        {
            return;
        }
        _getString = (delegate* unmanaged<uint, byte*>)Pointer(lib, "glGetString");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)Pointer(lib, "glGetIntegerv");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Pointer(lib, "glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Pointer(lib, "glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glBindFramebuffer");
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)Pointer(lib, "glCheckFramebufferStatus");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(lib, "glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(lib, "glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Pointer(lib, "glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Pointer(lib, "glFramebufferRenderbuffer");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Pointer(lib, "glBlitFramebuffer");
        if (_getString == null || _getIntegerv == null || _genFramebuffers == null || _deleteFramebuffers == null || _bindFramebuffer == null
            || _checkFramebufferStatus == null || _genRenderbuffers == null || _deleteRenderbuffers == null || _bindRenderbuffer == null
            || _framebufferRenderbuffer == null)
        {
            // Clearing this one pointer marks the set incomplete, so Available needs no test of
            // its own for each of the others.
            _blitFramebuffer = null;
        }
    }

    // raylib's loader keeps each entry point in an exported variable named glad_<function>.
    private static nint Pointer(nint lib, string function) =>
        NativeLibrary.TryGetExport(lib, "glad_" + function, out var slot) ? Marshal.ReadIntPtr(slot) : 0;
}
