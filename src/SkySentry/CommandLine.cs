/*
 * Turns the argument list into a CommandLineResult, which holds either the options to run with or
 * a text and an exit code. Parse looks each argument up in the Options table and passes the
 * RunOptions built so far through that row's Apply, which checks the value and returns a changed
 * copy. Rules that join several options wait for Validate, after the last argument, so the order
 * of options does not matter to them. The checks report a mistake by throwing UsageException,
 * which Parse turns into a usage result. Help is made from the same table, so a new row is parsed
 * and listed at once.
 */
using System.Globalization;
using SkySentry.Game.Content;

namespace SkySentry;

/// <summary>The outcome of reading the command line: options to run with, or text to print and an exit code.</summary>
internal sealed record CommandLineResult(RunOptions? Options, int ExitCode, string? Output, string? Error)
{
    /// <summary>
    /// Sets Options and leaves both texts null; Print and Usage do the reverse, so a null Options
    /// means there is nothing to run.
    /// </summary>
    public static CommandLineResult Run(RunOptions options) => new(options, 0, null, null);

    public static CommandLineResult Print(string text) => new(null, 0, text, null);

    public static CommandLineResult Usage(string error) => new(null, CommandLine.UsageExitCode, null, error);
}

/// <summary>
/// Parses and validates the command line. A mistake gives one line naming the option and what
/// it accepts, and exit code 2; --help and --version print and exit 0.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The closing lines of Help spell this number out as text, so change both together.
    /// </summary>
    public const int UsageExitCode = 2;
    public static string Version => AppIdentity.Version;

    // The level and weapon ranges are the campaign's, so the content is read before the options.
    // Read when an option needs them, so a command line without --level or --weapon does not wait for the content.
    private static int MaxLevel => Math.Max(1, GameContent.Load().Campaign.LevelCount);
    /// <summary>
    /// Held to at least 1, so that a campaign with no weapons still gives the valid range 1..1 and
    /// not 1..0.
    /// </summary>
    private static int MaxWeapon => Math.Max(1, GameContent.Load().Campaign.WeaponCount);
    /// <summary>
    /// A constant, unlike the two limits above, so the table can put it in a help text without
    /// loading the content.
    /// </summary>
    private const int MaxBenchModels = 100_000;

    /// <summary>
    /// A null Value marks a flag that takes no value; otherwise it is the placeholder shown in the
    /// help. Apply receives the options so far and the raw text, which is empty for a flag or for
    /// an optional value left out.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Func<RunOptions, string, RunOptions> Apply)
    {
        /// <summary>The value may be left out (a bare --autoplay).</summary>
        public bool Optional { get; init; }

        /// <summary>Left out of the help and of the list of options.</summary>
        public bool Hidden { get; init; }

        /// <summary>Help that names the campaign's ranges, so it is only made when shown.</summary>
        public Func<string>? RangeHelp { get; init; }

        /// <summary>
        /// RangeHelp wins when it is set, which is why --level and --weapon can pass an empty Help.
        /// Reading this for those two loads the game content.
        /// </summary>
        public string Text => RangeHelp?.Invoke() ?? Help;
    }

    /// <summary>
    /// Row order is the order in the help and in the unknown-option message. The rows for --help
    /// and --version change nothing, because Parse answers both before its loop; they are here to
    /// be listed, and so that --help=x is refused as a flag given a value.
    /// </summary>
    private static readonly Option[] Options =
    {
        new("--data-dir", "DIR", "data folder (default $XDG_DATA_HOME/skysentry, else ~/.local/share/skysentry)",
            (o, v) => o with { DataDir = FolderName("--data-dir", v) }),
        new("--scene", "NAME", "first scene (default SplashScreen)",
            (o, v) => o with { Scene = NonEmpty("--scene", v, "a scene name") }),
        new("--level", "N", "", (o, v) => o with { Level = Int("--level", v, 1, MaxLevel) })
        {
            // A lambda, because a plain string would read MaxLevel, and so load the content, as
            // soon as the table is built.
            RangeHelp = () => $"with --scene GamePlay: the level to start, 1..{MaxLevel}",
        },
        new("--weapon", "N", "", (o, v) => o with { Weapon = Int("--weapon", v, 1, MaxWeapon) })
        {
            RangeHelp = () => $"with --scene GamePlay: the weapon to start with, 1..{MaxWeapon}",
        },
        new("--headless", null, "no window: step a fixed 1/60 s as fast as possible",
            (o, _) => o with { Headless = true }),
        new("--autoplay", "[PROFILE]", "a bot plays through the same input as a player; PROFILE bot (default), human (mouse look, 200 ms reactions) or careless (the mistakes people make)",
            (o, v) => o with { Autoplay = true, Profile = Profile(v) }) { Optional = true },
        new("--campaign", null, "with --autoplay: play every level in order from the main menu",
            (o, _) => o with { Campaign = true }),
        new("--frames", "N", "stop after N frames",
            (o, v) => o with { Frames = Int("--frames", v, 1, int.MaxValue) }),
        new("--seconds", "S", "stop after S seconds of game time",
            (o, v) => o with { Seconds = Seconds(v) }),
        new("--seed", "N", "seed every random source (default: from the clock)",
            (o, v) => o with { Seed = Int("--seed", v, int.MinValue, int.MaxValue) }),
        new("--screenshot", "FILE", "save a PNG of the last frame (window only)",
            (o, v) => o with { Screenshot = NonEmpty("--screenshot", v, "a file path") }),
        new("--report", "FILE", "write the JSON run report at exit",
            (o, v) => o with { Report = NonEmpty("--report", v, "a file path") }),
        new("--log-level", "LEVEL", "what the log writes: debug (adds the rules' per-frame traces), info (default), warning or error",
            (o, v) => o with { LogLevel = Game.State.LogSettings.Parse(v) ?? throw new UsageException($"--log-level \"{v}\" is not valid: expected debug, info, warning or error") }),
        new("--mute", null, "no sound for this run",
            (o, _) => o with { Mute = true }),
        new("--no-ads", null, "show no advertisements",
            (o, _) => o with { NoAds = true }),
        new("--fullscreen", null, "start in full screen",
            (o, _) => o with { Fullscreen = true }),
        new("--width", "W", "window width in pixels, 320..7680 (default from settings.json, else 1280)",
            (o, v) => o with { Width = Int("--width", v, 320, 7680) }),
        new("--height", "H", "window height in pixels, 240..4320 (default from settings.json, else 720)",
            (o, v) => o with { Height = Int("--height", v, 240, 4320) }),
        new("--bench-bare", null, "window benchmark: a bare raylib loop draws the Bench scene's aircraft, without the engine",
            (o, _) => o with { BenchBare = true }),
        new("--bench-models", "N", $"with --scene Bench, --scene BenchPhys or --bench-bare: the aircraft to fly, 0..{MaxBenchModels} (default 200)",
            (o, v) => o with { BenchModels = Int("--bench-models", v, 0, MaxBenchModels) }),
        // What a reminder timer runs; not for players, so not in the help.
        new("--remind", "ID", "show reminder ID of the schedule and start the game if asked",
            (o, v) => o with { Remind = Int("--remind", v, 1, int.MaxValue) }) { Hidden = true },
        new("--help", null, "show this help", (o, _) => o),
        new("--version", null, "show the version", (o, _) => o),
    };

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Looked for anywhere and before any parsing, so help wins over mistakes: "--level abc
        // --help" prints the help and exits with 0.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            return CommandLineResult.Print(Help());
        }
        if (args.Contains("--version"))
        {
            return CommandLineResult.Print(Version);
        }
        var options = new RunOptions();
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                string name = arg;
                string? inline = null;
                int eq = arg.IndexOf('=', StringComparison.Ordinal);
                // Splits at the first equals sign, so "--data-dir=/a=b" gives the value "/a=b".
                // Requiring eq above 2 leaves "--=x" whole, to be reported as unknown under its
                // full text.
                if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
                {
                    name = arg[..eq];
                    inline = arg[(eq + 1)..];
                }
                var option = Array.Find(Options, o => o.Name == name);
                if (option is null)
                {
                    // A leading dash is taken for a mistyped option, anything else for a stray
                    // value, such as the "on" in "--mute on".
                    return CommandLineResult.Usage(arg.StartsWith('-')
                        ? $"unknown option \"{name}\"; the options are {string.Join(", ", Options.Where(o => !o.Hidden).Select(o => o.Name))}"
                        : $"unexpected argument \"{arg}\"; every value follows its option, as in --scene MainMenu");
                }
                string value = "";
                if (option.Value is not null)
                {
                    if (inline is not null)
                    {
                        // An inline value counts even when empty: "--scene=" reaches NonEmpty and
                        // is refused there, not replaced by the next argument.
                        value = inline;
                    }
                    else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        // Advances i so that the value is not read again as an option. Only a
                        // double dash stops a value from being taken, so "--seed -5" works, while
                        // a value that itself starts with two dashes has to be given inline.
                        value = args[++i];
                    }
                    else if (option.Optional)
                    {
                        value = "";
                    }
                    else
                    {
                        throw new UsageException($"{name} needs a value: {option.Value} ({option.Text})");
                    }
                }
                else if (inline is not null)
                {
                    throw new UsageException($"{name} takes no value");
                }
                // Options apply from left to right, so a repeated one keeps its last value:
                // "--level 2 --level 5" gives 5. An earlier bad value still ends the parse.
                options = option.Apply(options, value);
            }
            Validate(options);
        }
        catch (UsageException ex)
        {
            return CommandLineResult.Usage(ex.Message);
        }
        return CommandLineResult.Run(options);
    }

    private static void Validate(RunOptions o)
    {
        if (o.Campaign && !o.Autoplay)
        {
            throw new UsageException("--campaign needs --autoplay (the campaign is played by the bot)");
        }
        // A missing --scene leaves Scene different from GamePlay too, so --level alone is refused.
        // When both options are given, the message names --level.
        if ((o.Level is not null || o.Weapon is not null) && o.Scene != "GamePlay")
        {
            throw new UsageException($"{(o.Level is not null ? "--level" : "--weapon")} only applies with --scene GamePlay");
        }
        if (o.Headless && o.Screenshot is not null)
        {
            throw new UsageException("--screenshot needs a window; leave out --headless");
        }
        if (o.BenchModels is not null && !o.BenchBare && o.Scene is not (GameLaunch.BenchSceneName or GameLaunch.BenchPhysSceneName))
        {
            throw new UsageException("--bench-models only applies with --scene Bench, --scene BenchPhys or --bench-bare");
        }
        if (o.Headless && o.BenchBare)
        {
            throw new UsageException("--bench-bare measures the window host; leave out --headless");
        }
    }

    private static string NonEmpty(string name, string value, string what) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs {what}") : value;

    /// <summary>A folder's name as the runtime read it: bytes that are no UTF-8 would name another folder than the one meant.</summary>
    private static string FolderName(string name, string value)
    {
        // Called only for its exception; the returned value is not needed.
        NonEmpty(name, value, "a folder path");
        // The runtime puts U+FFFD where it could not decode a byte, but a name may also truly
        // contain that character, so the value is refused only if RawArguments.Holds says no as
        // well.
        if (value.Contains('\uFFFD', StringComparison.Ordinal) && !RawArguments.Holds(value))
        {
            throw new UsageException($"{name} \"{value}\" is not valid: the folder's name is not UTF-8 text, which the game cannot open by name; rename the folder or give another");
        }
        return value;
    }

    /// <summary>
    /// Both bounds are inclusive. The extreme int values stand for "no limit" and only shape the
    /// wording: 1 with int.MaxValue reads "a whole number from 1 up".
    /// </summary>
    private static int Int(string name, string value, int min, int max)
    {
        string range = min == int.MinValue ? "a whole number" : max == int.MaxValue ? $"a whole number from {min} up" : $"a whole number from {min} to {max}";
        // Only digits and a leading sign pass, so "1,000" and " 5" are refused. A number too large
        // for an int, such as 3000000000, fails to parse and gets the same message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new UsageException($"{name} \"{value}\" is not valid: expected {range}");
        }
        return n;
    }

    /// <summary>
    /// Matching is case-sensitive, and the empty string is what a bare --autoplay passes.
    /// </summary>
    private static AutoplayProfile Profile(string value) => value switch
    {
        "" or "bot" => AutoplayProfile.Bot,
        "human" => AutoplayProfile.Human,
        "careless" => AutoplayProfile.Careless,
        _ => throw new UsageException($"--autoplay \"{value}\" is not valid: expected bot, human or careless"),
    };

    private static double Seconds(string value)
    {
        // The invariant culture keeps the point as decimal sign on every system, so "2.5" and
        // "1e3" pass and "2,5" does not. "NaN" and "Infinity" do parse, hence the IsFinite test.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s <= 0)
        {
            throw new UsageException($"--seconds \"{value}\" is not valid: expected a number of seconds above 0, such as 90 or 2.5");
        }
        return s;
    }

    public static string Help()
    {
        var lines = new List<string>
        {
            $"SkySentry {Version}: man the gun position and shoot down the raiders.",
            "",
            "usage: skysentry [options]",
            "",
            "options:",
        };
        foreach (var o in Options)
        {
            if (o.Hidden)
            {
                continue;
            }
            string left = o.Value is null ? o.Name : $"{o.Name} {o.Value}";
            // Twenty columns exactly fit the longest entry, "--autoplay [PROFILE]"; a longer one
            // would not be cut but would push its text out of line.
            lines.Add($"  {left,-20} {o.Text}");
        }
        lines.Add("");
        lines.Add("A wrong option or value prints one line and exits with code 2. Ctrl+C, SIGTERM and SIGHUP");
        lines.Add("end the run at the next frame, progress saved and the report written (exit code 0).");
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// Its message is printed as it stands, so each throw has to supply a complete line that names
    /// the option.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
