namespace SkySentry.Engine.Raylib;

/// <summary>Placeholder until the window host lands.</summary>
internal static class RaylibMarker
{
}
