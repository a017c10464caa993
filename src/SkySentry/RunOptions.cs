namespace SkySentry;

internal enum AutoplayProfile
{
    Bot,
    Human,
    Careless,
}

/// <summary>Everything the command line can ask of one run, validated.</summary>
internal sealed record RunOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDir { get; init; }

    /// <summary>The first scene, or null for the default one.</summary>
    public string? Scene { get; init; }

    public int? Level { get; init; }
    public int? Weapon { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>How the autoplay bot plays: the exact bot, a human-like player, or a careless one.</summary>
    public AutoplayProfile Profile { get; init; }
    public bool Campaign { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    public bool Mute { get; init; }
    public bool NoAds { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>The window size asked for on the command line; null takes the one in settings.json.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool BenchBare { get; init; }

    /// <summary>The lowest level the log writes this run; null takes settings.json's.</summary>
    public Engine.Logging.LogLevel? LogLevel { get; init; }

    /// <summary>Reminder mode: show this reminder of the schedule and nothing else.</summary>
    public int? Remind { get; init; }

    /// <summary>Aircraft in the benchmark scenes and --bench-bare; null takes the default 200.</summary>
    public int? BenchModels { get; init; }
}
