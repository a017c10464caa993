using System.Runtime.CompilerServices;

namespace SkySentry.Engine.Core;

/// <summary>
/// "Is this object a T?" for the component searches. A type test in shared generic code goes
/// through the runtime's cast cache, which grows, allocating, when scene-wide searches meet
/// many component types (at random moments, since it hashes type addresses). A sealed T is
/// matched by exact type alone, which never touches that cache.
/// </summary>
internal static class TypeTest<T> where T : class
{
    private static readonly bool Exact = typeof(T).IsSealed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? As(object o) => Exact ? (o.GetType() == typeof(T) ? Unsafe.As<T>(o) : null) : o as T;
}
