using System.Runtime.InteropServices;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Counts every draw call the process makes through GL, and the triangles in them, whoever
/// makes it: our meshes, raylib's batches of text and shapes alike. raylib's loader keeps each
/// GL entry point in an exported variable; the four draw entry points there are swapped for
/// ones that count and pass the call on. Each window's loader fills the variables afresh, so
/// every window installs the counter again once it is open.
/// </summary>
internal static unsafe class DrawCounter
{
    private const uint Triangles = 0x0004;
    private const uint TriangleStrip = 0x0005;
    private const uint TriangleFan = 0x0006;

    // The real entry points.
    private static nint _drawArrays, _drawElements, _drawArraysInstanced, _drawElementsInstanced;

    private static int _calls;
    private static long _triangles;

    /// <summary>Swaps the entry points of the window just opened; call after InitWindow.</summary>
    public static void Install()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib))
        {
            return;
        }
        Swap(lib, "glDrawArrays", (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays, ref _drawArrays);
        Swap(lib, "glDrawElements", (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements, ref _drawElements);
        Swap(lib, "glDrawArraysInstanced", (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced,
            ref _drawArraysInstanced);
        Swap(lib, "glDrawElementsInstanced", (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced,
            ref _drawElementsInstanced);
        Take();
    }

    /// <summary>The calls and triangles counted since the last take.</summary>
    public static DrawWork Take()
    {
        var work = new DrawWork(_calls, _triangles);
        _calls = 0;
        _triangles = 0;
        return work;
    }

    private static void Swap(nint lib, string function, nint counting, ref nint original)
    {
        if (!NativeLibrary.TryGetExport(lib, "glad_" + function, out var slot))
        {
            return;
        }
        nint current = Marshal.ReadIntPtr(slot);
        // A window whose loader did not run again still holds our function: keep the real one.
        if (current != 0 && current != counting)
        {
            original = current;
            Marshal.WriteIntPtr(slot, counting);
        }
    }

    private static long TrianglesOf(uint mode, int count) => mode switch
    {
        Triangles => count / 3,
        TriangleStrip or TriangleFan => Math.Max(0, count - 2),
        _ => 0,
    };

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        _calls++;
        _triangles += TrianglesOf(mode, count);
        ((delegate* unmanaged<uint, int, int, void>)_drawArrays)(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        _calls++;
        _triangles += TrianglesOf(mode, count);
        ((delegate* unmanaged<uint, int, uint, void*, void>)_drawElements)(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        _calls++;
        _triangles += TrianglesOf(mode, count) * instances;
        ((delegate* unmanaged<uint, int, int, int, void>)_drawArraysInstanced)(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        _calls++;
        _triangles += TrianglesOf(mode, count) * instances;
        ((delegate* unmanaged<uint, int, uint, void*, int, void>)_drawElementsInstanced)(mode, count, type, indices, instances);
    }
}
