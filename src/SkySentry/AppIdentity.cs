using System.Collections.Immutable;
using System.Reflection;

namespace SkySentry;

/// <summary>
/// What the desktop knows the program by. The version is the project file's; the desktop entry
/// and the metainfo beside the release repeat these names, and a test keeps them in step.
/// </summary>
internal static class AppIdentity
{
    /// <summary>The window's title at creation, which is also its class (WM_CLASS) for docks to group by.</summary>
    public const string WindowClass = "SkySentry";

    /// <summary>The reverse-domain id of the metainfo and the icon name of the desktop entry.</summary>
    public const string Id = "io.github.skysentry.SkySentry";

    public static readonly string Version =
        typeof(AppIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The icon sizes shipped as PNG beside the program, smallest first.</summary>
    public static readonly ImmutableArray<int> IconSizes = [48, 128, 256];

    public static string IconFolder => Path.Combine(AppContext.BaseDirectory, "icons");

    public static string IconFile(int size) => Path.Combine(IconFolder, $"skysentry-{size}.png");
}
