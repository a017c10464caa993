namespace SkySentry.Engine;

/// <summary>Bumped whenever parents or components change, so lookups up the hierarchy can be cached.</summary>
internal static class StructureVersion
{
    public static int Current => World.Current.structureVersion;

    public static void Bump() => World.Current.structureVersion++;
}
