using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace SkySentry.Engine.Physics;

/// <summary>
/// Asks the processor for an object's memory ahead of its use. The step reads one transform per
/// collider, from objects spread over the heap; asked for some colliders ahead, they arrive
/// while the step works on the ones before, instead of one wait on memory per collider.
/// </summary>
internal static class Prefetch
{
    // The first four cache lines hold a transform's pose and its local values.
    private const int Lines = 4;

    private sealed class Fields
    {
#pragma warning disable CS0649 // never written: it only names where an object's fields begin
        public byte First;
#pragma warning restore CS0649
    }

    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o is null)
        {
            return;
        }
        // Only a hint: should a collection move the object meanwhile, the fetch is wasted, never a fault.
        byte* at = (byte*)Unsafe.AsPointer(ref Unsafe.As<Fields>(o).First);
        for (int line = 0; line < Lines; line++)
        {
            Sse.Prefetch0(at + line * 64);
        }
    }
}
