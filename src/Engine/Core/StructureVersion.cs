namespace SkySentry.Engine;

/// <summary>Bumped whenever parents or components change, so lookups up the hierarchy can be cached.</summary>
internal static class StructureVersion
{
    public static int Current { get; private set; }

    public static void Bump() => Current++;
}
