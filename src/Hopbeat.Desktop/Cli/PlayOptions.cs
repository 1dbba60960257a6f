/*
 * Declares the options of a plain run and turns their parsed values into a HostSettings. AddTo has
 * to put the options on the command before the command line is parsed, and Read then takes the
 * values from that ParseResult. Bad input is reported as errors on the parse, by the custom
 * parsers for a single value and by validators for an empty name or a clash between options. Read
 * does no checking of its own, so it relies on a parse that ended without errors.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Hopbeat.Desktop.Cli;

/// <summary>The options of a plain run of the game (no subcommand).</summary>
internal sealed class PlayOptions
{
    /// <summary>The folder under the user's data folder where the game keeps its files.</summary>
    public const string DataFolderName = "hopbeat";

    public readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for saves, settings and the log [default: $XDG_DATA_HOME/hopbeat or ~/.local/share/hopbeat]",
        HelpName = "DIR",
    };

    /// <summary>
    /// The default is the constant 0, so runs that leave the option out share one seed and do not
    /// vary.
    /// </summary>
    public readonly Option<int> Seed = new("--seed")
    {
        Description = "Random seed of the run; the same seed and input play the same game",
        HelpName = "N",
        DefaultValueFactory = _ => 0,
    };

    public readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window on a virtual 60 Hz clock, as fast as the machine allows",
    };

    /// <summary>
    /// Stays null when the option is left out, which Read passes on as it is, so null and a number
    /// must be kept apart.
    /// </summary>
    public readonly Option<int?> Frames = new("--frames")
    {
        Description = "Stop after N frames; frames then advance 1/60 s each so runs repeat exactly",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    public readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save the last frame as a PNG (needs a window)",
        HelpName = "FILE",
    };

    /// <summary>
    /// The default comes from the factory as a finished ScreenSize and does not pass through
    /// ParseSize or its range check, so keep it within ScreenSize.Min and Max.
    /// </summary>
    public readonly Option<ScreenSize> Size = new("--size")
    {
        Description = "Window size in pixels",
        HelpName = "WxH",
        DefaultValueFactory = _ => new ScreenSize(540, 960),
        CustomParser = ParseSize,
    };

    public readonly Option<DateTime?> Now = new("--now")
    {
        Description = "Date and time the run starts at (ISO 8601, e.g. 2026-12-24T09:00:00Z) [default: the real time]",
        HelpName = "TIME",
        CustomParser = ParseNow,
    };

    public readonly Option<bool> Stats = new("--stats")
    {
        Description = "At exit, print one line of frame times (and, in a window, draw calls and triangles)",
    };

    public PlayOptions()
    {
        Screenshot.Validators.Add(r =>
        {
            // Only an empty string matches the pattern; null, meaning no screenshot was asked for,
            // passes.
            if (r.GetValueOrDefault<string?>() is { Length: 0 }) r.AddError("--screenshot needs a file name");
        });
    }

    public void AddTo(Command command)
    {
        command.Add(DataDir);
        command.Add(Seed);
        command.Add(Headless);
        command.Add(Frames);
        command.Add(Screenshot);
        command.Add(Size);
        command.Add(Stats);
        command.Add(Now);
        // This check sits on the command because it compares two options, and an option's own
        // validator would look at just one of them.
        command.Validators.Add(r =>
        {
            if (r.GetValue(Headless) && r.GetValue(Screenshot) is not null)
                r.AddError("--screenshot needs a window and cannot be combined with --headless");
        });
    }

    public HostSettings Read(ParseResult r)
    {
        var size = r.GetValue(Size);
        // A relative screenshot path is made absolute here, against the folder that is current
        // when Read runs.
        return new HostSettings
        {
            DataDir = Hopbeat.Engine.DataFolder.Resolve(r.GetValue(DataDir), DataFolderName),
            Seed = r.GetValue(Seed),
            Headless = r.GetValue(Headless),
            Frames = r.GetValue(Frames),
            ScreenshotPath = r.GetValue(Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            Width = size.Width,
            Height = size.Height,
            Stats = r.GetValue(Stats),
            Now = r.GetValue(Now),
        };
    }

    // Parsed here rather than validated afterwards: a validator reading a value that failed to parse throws.
    private static int? ParseFrames(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // NumberStyles.None accepts digits alone, so "-5", "+5" and " 5" fail here, as does a
        // number too large for an int. "0" parses and is caught by the range check below.
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            r.AddError($"--frames \"{text}\" is not a whole number");
            return null;
        }
        if (n < 1) r.AddError("--frames must be 1 or more");
        return n;
    }

    private static DateTime? ParseNow(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A time without an offset is taken as UTC, and one with an offset is converted:
        // 2026-12-24T09:00:00+02:00 gives 07:00 UTC. The result therefore does not depend on the
        // machine's time zone.
        if (DateTimeOffset.TryParse(text, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AssumeUniversal, out var when))
            return when.UtcDateTime;
        r.AddError($"--now \"{text}\" is not a date and time (ISO 8601, e.g. 2026-12-24T09:00:00Z)");
        return null;
    }

    private static ScreenSize ParseSize(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (ScreenSize.TryParse(text, out var size, out var error)) return size;
        r.AddError(error);
        // The 0x0 returned here is only a filler, since the error just added already fails the
        // parse.
        return default;
    }
}
