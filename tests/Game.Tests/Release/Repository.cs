/*
 * Finds the checkout's root by walking up from the test binaries' folder until a folder holds
 * SkySentry.slnx, once, when the type is initialised, and builds paths below it; if no parent
 * holds that file, it throws.
 */
namespace SkySentry.Game.Tests.Release;

/// <summary>Files of the checkout the tests were built from.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "SkySentry.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"no SkySentry.slnx above {AppContext.BaseDirectory}");
    }
}
