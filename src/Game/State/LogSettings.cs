using System.Collections.Immutable;
using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>How much the log says: settings.json's "log" block. --log-level overrides it for one run.</summary>
public sealed class LogSettings
{
    /// <summary>The level names as settings.json and --log-level spell them, lowest first.</summary>
    public static readonly ImmutableArray<string> LevelNames = ["debug", "info", "warning", "error"];

    /// <summary>One of <see cref="LevelNames"/>: "debug" adds the rules' per-frame traces.</summary>
    public string level { get; set; } = "info";

    public LogLevel Level => Parse(level) ?? LogLevel.Info;

    /// <summary>The level a name stands for, in any case; null for a name that is none.</summary>
    public static LogLevel? Parse(string? name)
    {
        int i = LevelNames.IndexOf((name ?? "").Trim().ToLowerInvariant());
        return i < 0 ? null : (LogLevel)i;
    }

    internal void Clamp() => level = LevelNames[(int)Level];
}
