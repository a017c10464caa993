namespace SkySentry.Engine.Core;

/// <summary>
/// The part of type <typeparamref name="T"/> of the world current on the calling thread: each
/// subsystem's static helpers read theirs here, and the world sets them all when it becomes
/// current, so a layer never has to reach up to the world for its own part.
/// </summary>
internal static class Ambient<T> where T : class
{
    [ThreadStatic]
    private static T? _value;

    public static T Value => _value ?? throw new InvalidOperationException("no engine world has been created");

    public static T? OrNull => _value;

    public static void Set(T value) => _value = value;
}
