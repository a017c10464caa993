namespace SkySentry.Engine.Core;

/// <summary>Bumped whenever parents or components change, so lookups up the hierarchy can be cached.</summary>
internal static class StructureVersion
{
    public static int Current => ObjectSpace.Current.structureVersion;

    public static void Bump() => ObjectSpace.Current.structureVersion++;
}
