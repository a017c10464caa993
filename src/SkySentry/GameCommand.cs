namespace SkySentry;

/// <summary>How to start this game again from outside: its own program, or the runtime with its assembly.</summary>
internal static class GameCommand
{
    public static IReadOnlyList<string> Current()
    {
        var process = Environment.ProcessPath;
        if (string.IsNullOrEmpty(process))
        {
            return Array.Empty<string>();
        }
        var name = Path.GetFileNameWithoutExtension(process);
        var assembly = typeof(GameCommand).Assembly.Location;
        return name == "dotnet" && assembly.Length > 0 ? new[] { process, assembly } : new[] { process };
    }
}
