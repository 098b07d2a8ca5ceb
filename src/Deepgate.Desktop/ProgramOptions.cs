/*
 * Turns the argument list into an immutable options record, driven by a single table that pairs
 * each option's name and help text with a function that applies it. TryParse walks the arguments
 * once, looks each name up in the table, and replaces the record with a changed copy at every
 * accepted option. Rules that involve two options are checked after the walk, so the order of
 * arguments doesn't matter to them. The usage text is built from the same table, once, when the
 * type is initialised.
 */
using System.Globalization;
using System.Text;

namespace Deepgate.Desktop;

/// <summary>The program's command line, parsed in one place; "--opt value" and "--opt=value" both work.</summary>
public sealed record ProgramOptions
{
    public const int MaxWindowSize = 16384;

    public bool Help { get; init; }
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// Null means the option was not given, which differs from a given zero: "--frames 0" yields 0.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public string? DataDir { get; init; }
    public ulong? Seed { get; init; }
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }

    /// <summary>
    /// A null Value marks a flag; otherwise it is the placeholder shown in the usage text and in
    /// errors. Help is also quoted when a value is refused, so it should state the accepted range.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Func<ProgramOptions, string, ProgramOptions?> Apply);

    // Apply returns null when the value is refused.
    private static readonly Option[] Table =
    [
        new("--help", null, "show this text and exit", (o, _) => o with { Help = true }),
        new("--windowed", null, "play in a window", (o, _) => o with { Windowed = true }),
        new("--fullscreen", null, "play in borderless fullscreen", (o, _) => o with { Fullscreen = true }),
        new("--width", "N", $"window width in pixels (1 to {MaxWindowSize})",
            (o, v) => WholeNumber(v, 1, MaxWindowSize) is { } n ? o with { Width = n } : null),
        new("--height", "N", $"window height in pixels (1 to {MaxWindowSize})",
            (o, v) => WholeNumber(v, 1, MaxWindowSize) is { } n ? o with { Height = n } : null),
        new("--data-dir", "PATH", "keep saves, settings, the log and screenshots in PATH",
            (o, v) => o with { DataDir = v }),
        new("--seed", "N", "seed the random numbers (0 or more), so that a run can be replayed",
            (o, v) => ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s) ? o with { Seed = s } : null),
        new("--scene", "NAME", "start in the scene NAME instead of the first one",
            (o, v) => o with { Scene = v }),
        new("--frames", "N", "run N frames (0 or more), then exit",
            (o, v) => WholeNumber(v, 0, int.MaxValue) is { } n ? o with { Frames = n } : null),
        new("--screenshot", "PATH", "save the last frame as a PNG picture at PATH",
            (o, v) => o with { Screenshot = v }),
        new("--headless", null, "run without a window (frames at 1/60 s with --frames, else in real time until Ctrl+C)",
            (o, _) => o with { Headless = true }),
        new("--record", "FILE", "record this run (its seed and every frame's input) into FILE",
            (o, v) => o with { Record = v }),
        new("--replay", "FILE", "play a recorded run back, telling a hash of the game every 600 frames and at the end",
            (o, v) => o with { Replay = v }),
    ];

    /// <summary>The usage text, made from the option table so the two never disagree.</summary>
    public static string Usage { get; } = MakeUsage();

    /// <summary>Parses the arguments; on failure, error is one line saying what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string error)
    {
        // On failure this holds whatever was accepted before the faulty argument, so use it only
        // when the result is true.
        options = new ProgramOptions();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Rewritten before the lookup, so "-h --help" counts as a repeat. Parsing goes on
            // after it, and a later bad argument still fails the whole line.
            if (arg == "-h") arg = "--help";
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{arg}'";
                return false;
            }

            // Only the first equals sign splits: "--data-dir=a=b" gives the value "a=b". "--seed="
            // gives an empty value rather than null, so the next argument is not taken in its
            // place.
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? value = equals < 0 ? null : arg[(equals + 1)..];
            var option = Find(name);
            if (option is null)
            {
                error = $"unknown option '{name}'";
                return false;
            }
            if (!seen.Add(option.Name))
            {
                error = $"'{option.Name}' is given twice";
                return false;
            }

            if (option.Value is null)
            {
                if (value is not null)
                {
                    error = $"'{option.Name}' takes no value";
                    return false;
                }
                // A flag's function ignores its text and never returns null, hence the "!".
                options = option.Apply(options, "")!;
                continue;
            }

            // A following option is not taken as a value: "--data-dir --headless" is a mistake.
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                value = args[++i];
            // Catches a missing value as well as an empty or blank one. A single dash does pass:
            // "--data-dir -h" stores "-h", while a value starting with two dashes needs the equals
            // form.
            if (string.IsNullOrWhiteSpace(value))
            {
                error = $"'{option.Name}' needs a value ({option.Name} {option.Value})";
                return false;
            }
            var applied = option.Apply(options, value);
            if (applied is null)
            {
                error = $"'{value}' is not a good value for {option.Name} {option.Value}: {option.Help}";
                return false;
            }
            options = applied;
        }

        if (options.Windowed && options.Fullscreen)
        {
            error = "'--windowed' and '--fullscreen' cannot both be given";
            return false;
        }
        if (options.Replay is not null && (options.Record is not null || options.Seed is not null || options.Scene is not null))
        {
            // The replay brings its own seed and scene; recording a replay would only copy it.
            error = "'--replay' cannot be given with '--record', '--seed' or '--scene'";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Matches the whole name and its case; "--Seed" and "--see" are both unknown.
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (var option in Table)
            if (option.Name == name) return option;
        return null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5", " 5" and "1,000" give null, as does a
    /// number too big for int. Both bounds are included: for a width, 16384 passes and 16385 does
    /// not.
    /// </summary>
    private static int? WholeNumber(string text, int min, int max)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;

    /// <summary>
    /// Reads Table, and static initialisers run in textual order, so Table must stay declared above
    /// Usage or it would still be null here.
    /// </summary>
    private static string MakeUsage()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: Deepgate [options]");
        text.AppendLine();
        foreach (var option in Table)
        {
            // Names are padded to 20 characters to align the help column; "--screenshot PATH"
            // takes 17. A longer one would not be cut, but would push its help to the right.
            string left = option.Value is null ? option.Name : option.Name + " " + option.Value;
            text.Append("  ").Append(left.PadRight(20)).Append(' ').AppendLine(option.Help);
        }
        text.AppendLine();
        text.AppendLine("An option's value may also follow an equals sign: --seed=7.");
        return text.ToString();
    }
}
