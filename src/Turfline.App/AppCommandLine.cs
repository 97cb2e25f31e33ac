/*
 * Declares the options as static fields, each with its own parser where the text needs checking,
 * and turns a command line into an exit status. Invoke builds the root command, parses the
 * arguments and stops at the first parse error; otherwise the library runs the action, which has
 * Read copy the values into an AppOptions and passes it to the caller's delegate. A custom parser
 * reports bad text through AddError and returns null, so its result counts only once Invoke has
 * found no errors.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Turfline.App;

/// <summary>
/// Every option of the program, declared in one place, and the reading of a command line into
/// <see cref="AppOptions"/>. A bad command line is one line on standard error and exit status 2.
/// </summary>
public static class AppCommandLine
{
    /// <summary>A day of simulated time: longer runs are mistakes (Infinity, 1e300) that would never end.</summary>
    public const double MaxSeconds = 86_400;

    /// <summary>
    /// Differs from the 1 that HeadlessRunner returns for a failed run, so a caller can tell a
    /// mistyped command from a run that went wrong.
    /// </summary>
    public const int UsageError = 2;

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Play without a window (the player steered by the enemies' tree) and print a JSON summary line",
    };

    /// <summary>
    /// Nullable so that an absent option differs from 0: HeadlessRunner turns null into 60 s, or
    /// MaxSeconds with a script, while 0 plays no frames.
    /// </summary>
    private static readonly Option<double?> Seconds = new("--seconds")
    {
        Description = "Seconds of play before the program exits (with --script: only a cap)",
        HelpName = "N",
        CustomParser = ParseSeconds,
    };

    /// <summary>
    /// Zero and negative numbers are real seeds; only null leaves the headless run unseeded.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed of the game's random generator, for a repeatable run",
        HelpName = "S",
        CustomParser = ParseSeed,
    };

    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for the saves, the log and every other file the game writes",
        HelpName = "DIR",
        CustomParser = r => NotEmpty(r, "a folder"),
    };

    /// <summary>
    /// Only blank text is refused here; an unknown name surfaces later, when HeadlessRunner fails
    /// to start the match.
    /// </summary>
    private static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Scene to start in (Level_001 starts straight in a match)",
        HelpName = "NAME",
        CustomParser = r => NotEmpty(r, "a scene name"),
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Write the last frame of the window to this PNG file (5 seconds of play unless --seconds)",
        HelpName = "FILE",
        CustomParser = r => NotEmpty(r, "a file"),
    };

    private static readonly Option<bool> Autopilot = new("--autopilot")
    {
        Description = "Steer the player by the enemies' tree, in the window too",
    };

    private static readonly Option<string?> Script = new("--script")
    {
        Description = "Play a script of commands (wait, wait-for, click, key, hold, type, expect, shot, quit) against the program",
        HelpName = "FILE",
        CustomParser = r => NotEmpty(r, "a file"),
    };

    private static readonly Option<string?> PromoServer = new("--promo-server")
    {
        Description = "Address (http or https) of the cross-promotion server; "
            + "unset, the variable TURFLINE_PROMO_SERVER, else none is asked",
        HelpName = "URL",
        CustomParser = ParseWebAddress,
    };

    private static readonly Option<bool> Realtime = new("--realtime")
    {
        Description = "Keep a headless run in pace with the wall clock, for what waits on the outside world (downloads, ad loads)",
    };

    private static readonly Option<string?> AudioOut = new("--audio-out")
    {
        Description = "Write everything the mixer plays to this WAV file (32-bit float, 48 kHz stereo); at simulated time when headless",
        HelpName = "FILE",
        CustomParser = r => NotEmpty(r, "a file"),
    };

    /// <summary>
    /// In a headless run the recording's header sets the length, so --seconds has no effect there,
    /// nor does --scene.
    /// </summary>
    private static readonly Option<string?> Replay = new("--replay")
    {
        Description = "Play a recorded match again: headless, as fast as it goes, checking it replays to its recorded state; "
            + "in the window, to watch it",
        HelpName = "FILE",
        CustomParser = r => NotEmpty(r, "a file"),
    };

    /// <summary>The program's command: its options and the action that runs the chosen mode.</summary>
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        // A new option needs its field, a place in this list, an AppOptions property and a line in
        // Read.
        var root = new RootCommand("Turfline: a territory-capture arena game")
        {
            Headless, Seconds, Seed, DataDir, Scene, Screenshot, Autopilot, Script, AudioOut, PromoServer, Realtime, Replay,
        };
        // Only stored here; it runs on result.Invoke, and the delegate's return value becomes the
        // exit status.
        root.SetAction(result => run(Read(result)));
        return root;
    }

    private static AppOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue(Headless),
        Seconds = r.GetValue(Seconds),
        Seed = r.GetValue(Seed),
        DataDir = r.GetValue(DataDir),
        Scene = r.GetValue(Scene),
        Screenshot = r.GetValue(Screenshot),
        Autopilot = r.GetValue(Autopilot),
        Script = r.GetValue(Script),
        PromoServer = r.GetValue(PromoServer),
        Realtime = r.GetValue(Realtime),
        AudioOut = r.GetValue(AudioOut),
        Replay = r.GetValue(Replay),
    };

    /// <summary>Parses and runs; parse errors print one line and return <see cref="UsageError"/>.</summary>
    public static int Invoke(string[] args, Func<AppOptions, int> run)
    {
        // Errors are checked before invoking, because a rejected value would otherwise reach the
        // delegate as null and pass for an option not given.
        var result = Build(run).Parse(args);
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"turfline: {result.Errors[0].Message} (see --help)");
            return UsageError;
        }
        return result.Invoke();
    }

    private static double? ParseSeconds(ArgumentResult r)
    {
        // A missing token becomes empty text, which fails the parse below and so gets the same
        // message as any other non-number.
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The invariant culture reads "1.5" alike on every machine. IsFinite is needed because NaN
        // would pass both range comparisons; 1e300 is finite and falls to the next branch, while
        // exactly 86400 is accepted.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v < 0)
            r.AddError($"--seconds takes a number of seconds from 0 to {MaxSeconds:0}, not '{text}'");
        else if (v > MaxSeconds)
            r.AddError($"--seconds {text} is more than a day of play; the most is {MaxSeconds:0}");
        else return v;
        return null;
    }

    private static int? ParseSeed(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The style permits a sign but no spaces, decimals or separators; 2147483648 overflows, so
        // TryParse fails and the message states the range.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        r.AddError($"--seed takes a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'");
        return null;
    }

    private static string? ParseWebAddress(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Uri lower-cases the scheme, so capitals pass; the text is returned as typed, not
        // normalised.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return text;
        r.AddError($"--promo-server takes an http or https address, not '{text}'");
        return null;
    }

    private static string? NotEmpty(ArgumentResult r, string what)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(text))
        {
            // The cast holds because this parser is attached only to options; it lets one method
            // name whichever option was blank, as in "--script needs a file".
            r.AddError($"{((OptionResult)r.Parent!).Option.Name} needs {what}, not an empty text");
            return null;
        }
        return text;
    }
}
