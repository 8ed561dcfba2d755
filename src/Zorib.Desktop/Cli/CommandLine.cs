/*
 * Turns the argument array into checked RunOptions, or into an exit code once the message or help
 * has been written. Parse declares the options, lets System.CommandLine read the line, stops on
 * parser errors, runs an action such as help, and only then builds the options, adds the ad
 * settings and passes the whole to Check. Failed checks end in Usage, which writes to the error
 * writer and returns no options. UnknownScene is called separately, by code that has the list of
 * scene names.
 */
using System.CommandLine;
using Zorib.Game.Content;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Cli;

/// <summary>
/// Reads the command line into <see cref="RunOptions"/>. Usage errors are values: the message and exit code 2;
/// --help prints the help and ends with 0.
/// </summary>
public static class CommandLine
{
    public const int UsageError = ExitCodes.Usage;

    /// <summary>
    /// Options is null when the run should end at once with ExitCode. Help gives null with code 0,
    /// so a caller must test Options and not the code.
    /// </summary>
    public readonly record struct Outcome(RunOptions? Options, int ExitCode);

    /// <param name="environment">Reads an environment variable; the process's own when not given.</param>
    public static Outcome Parse(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?>? environment = null)
    {
        var scene = new Option<string?>("--scene") { Description = "Start on the named scene (default: Intro)", HelpName = "NAME" };
        var stage = new Option<string?>("--stage") { Description = "Start on a stage file (.tmj)", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "No window, no audio device; ticks run as fast as they can" };
        // Numeric options are nullable: null means not given, which differs from a given 0.
        var ticks = Number("--ticks", "Stop after N ticks (headless default 600; a screenshot 60)", "N");
        var input = new Option<string?>("--input") { Description = "Scripted input file", HelpName = "FILE" };
        var trace = new Option<string?>("--trace") { Description = "After every tick, one JSON line per live behaviour ('-' = standard output)", HelpName = "FILE" };
        var log = new Option<string?>("--log") { Description = "The game's log lines ('-' = standard output)", HelpName = "FILE" };
        var prefs = new Option<string?>("--prefs") { Description = "The preference store file", HelpName = "FILE" };
        var seed = Number("--seed", "Seed of the random source", "N");
        var width = Number("--width", $"Logical screen width in pixels (default {RunOptions.DefaultWidth})", "W");
        var height = Number("--height", $"Logical screen height in pixels (default {RunOptions.DefaultHeight})", "H");
        var screenshot = new Option<string?>("--screenshot") { Description = "Windowed: save the frame after the last tick as PNG, then exit", HelpName = "FILE" };
        var frameStats = new Option<string?>("--frame-stats") { Description = "Windowed: at exit, write the frame count and p50/p95/p99/max frame times (update, draw) in ms", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Windowed: write every input the game read as an input script that replays the session", HelpName = "FILE" };
        var watch = new Option<bool>("--watch") { Description = "With --stage: reload the stage when its file or tileset changes on disk" };
        var assistSpeed = Number("--assist-speed", "Assist: game speed, 50 to 100 percent in steps of 10", "PERCENT");
        var assistInvincible = new Option<bool>("--assist-invincible") { Description = "Assist: hits and hazards cost no HP; a fall puts the hero back on the last ground" };
        var assistSp = new Option<bool>("--assist-sp") { Description = "Assist: special points never run out" };
        var ads = new AdOptions();

        var root = new RootCommand("Zorib, a 2D side-scrolling action game. With no option it opens the window on the title.");
        // An option declared above must also be in this array, or the parser will not recognise
        // it.
        foreach (var o in new Option[] { scene, stage, headless, ticks, input, trace, log, prefs, seed, width, height, screenshot, frameStats, record, watch, assistSpeed, assistInvincible, assistSp })
            root.Options.Add(o);
        foreach (var o in ads.All) root.Options.Add(o);
        // The root command brings its own version option; its action has to be replaced before the
        // result is invoked below.
        BuildInfo.Attach(root);

        var result = root.Parse(args);
        // Errors added by the parser in Number arrive here too, so past this block each number is
        // either valid or null.
        if (result.Errors.Count > 0)
        {
            // The parser's messages quote the tokens as given: a name with a line break stays one line.
            foreach (var e in result.Errors) stderr.WriteLine($"zorib: {SafeText.Line(e.Message, 2 * SafeText.QuoteLimit)}");
            // The messages are already written, so null asks only for the hint and the exit code.
            return Usage(stderr, null);
        }
        // The root command has no action of its own here, so one that is set comes from an option
        // such as --help. Its return value becomes the exit code.
        if (result.Action != null)
            return new Outcome(null, result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr }));

        // Filling in the default width and height hides whether they were given, so SizeGiven
        // records it, and one of the two is enough: --width 800 alone gives 800 by the default
        // height with SizeGiven true.
        var options = new RunOptions
        {
            Scene = result.GetValue(scene),
            Stage = result.GetValue(stage),
            Headless = result.GetValue(headless),
            Ticks = result.GetValue(ticks),
            Input = result.GetValue(input),
            Trace = result.GetValue(trace),
            Log = result.GetValue(log),
            Prefs = result.GetValue(prefs),
            Seed = result.GetValue(seed),
            Width = result.GetValue(width) ?? RunOptions.DefaultWidth,
            Height = result.GetValue(height) ?? RunOptions.DefaultHeight,
            SizeGiven = result.GetValue(width) != null || result.GetValue(height) != null,
            Screenshot = result.GetValue(screenshot),
            FrameStats = result.GetValue(frameStats),
            Record = result.GetValue(record),
            Watch = result.GetValue(watch),
            AssistSpeed = result.GetValue(assistSpeed),
            AssistInvincible = result.GetValue(assistInvincible),
            AssistSp = result.GetValue(assistSp),
        };
        // Ad problems are reported before Check runs, so a line with both a bad --ad-fill and a
        // bad --width names only the first.
        var (units, network, adProblem) = ads.Read(result, environment ?? Environment.GetEnvironmentVariable);
        if (adProblem != null) return Usage(stderr, adProblem);
        options = options with { AdUnits = units, AdNetwork = network };
        var problem = Check(options);
        return problem == null ? new Outcome(options, 0) : Usage(stderr, problem);
    }

    /// <summary>
    /// The custom parser replaces the library's conversion so that the error names the option and
    /// quotes the text. The null it returns after an error never reaches RunOptions, because Parse
    /// stops on errors first.
    /// </summary>
    static Option<int?> Number(string name, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = arg =>
        {
            var text = arg.Tokens.Count > 0 ? arg.Tokens[0].Value : "";
            // Only digits with a leading sign are taken: "1.5", "1,000", " 5" and the too large
            // "3000000000" fail. "-5" parses, and is left for Check to refuse where a negative
            // makes no sense.
            if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
            arg.AddError($"{name} needs a whole number, not {SafeText.Quote(text)}");
            return null;
        },
    };

    /// <summary>
    /// Returns the first broken rule, or null when all hold, so the order of the tests decides
    /// which message a line with several mistakes gets.
    /// </summary>
    static string? Check(RunOptions o)
    {
        if (o.Scene != null && o.Stage != null) return "--scene and --stage cannot be used together";
        if (o.Scene is { Length: 0 }) return "--scene needs a scene name";
        if (o.Stage is { Length: 0 }) return "--stage needs a file";
        if (o.Width <= 0 || o.Height <= 0) return $"--width and --height must be positive (got {o.Width} x {o.Height})";
        if (o.Width > RunOptions.MaxSize || o.Height > RunOptions.MaxSize)
            return $"--width and --height can be at most {RunOptions.MaxSize} (got {o.Width} x {o.Height})";
        // With Ticks null the comparison is false, so leaving the option out passes, and so does
        // 0.
        if (o.Ticks < 0) return $"--ticks must not be negative (got {o.Ticks})";
        // The next three outputs depend on a window, which a headless run does not open.
        if (o.Headless && o.Screenshot != null) return "--screenshot needs the window; leave out --headless";
        if (o.Headless && o.FrameStats != null) return "--frame-stats needs the window; leave out --headless";
        if (o.Headless && o.Record != null) return "--record records the window's own input; leave out --headless";
        if (o.Record != null && o.Input != null) return "--record records the window's own input; it cannot be used with --input";
        if (o.Watch && o.Stage == null) return "--watch needs --stage FILE";
        // The pattern skips the rule when no speed was given; Assists holds both the test and the
        // wording, so they change together.
        if (o.AssistSpeed is { } speed && !Zorib.Game.Game.Assists.IsSpeed(speed)) return $"--assist-speed {speed}: {Zorib.Game.Game.Assists.SpeedRule}";
        // Null passes as not given; only an empty text, as in --log "", is refused, with the
        // option named in the message.
        foreach (var (name, value) in new[] { ("--input", o.Input), ("--trace", o.Trace), ("--log", o.Log), ("--prefs", o.Prefs), ("--screenshot", o.Screenshot), ("--record", o.Record), ("--frame-stats", o.FrameStats) })
            if (value is { Length: 0 }) return $"{name} needs a file";
        // Trace and Log are left out of this test because "-" stands for standard output there;
        // for the options listed it would otherwise pass as a file name.
        if (o.Prefs == "-" || o.Input == "-" || o.Screenshot == "-" || o.Record == "-" || o.FrameStats == "-") return "only --trace and --log can write to standard output ('-')";
        return null;
    }

    /// <summary>
    /// A null problem means the caller has already written its messages.
    /// </summary>
    static Outcome Usage(TextWriter stderr, string? problem)
    {
        if (problem != null) stderr.WriteLine($"zorib: {problem}");
        stderr.WriteLine("Try 'zorib --help' for the options.");
        return new Outcome(null, UsageError);
    }

    /// <summary>Refuses an unknown scene, naming the scenes there are.</summary>
    public static int UnknownScene(TextWriter stderr, string name, IEnumerable<string> known)
    {
        // Ordinal order keeps the message the same whatever order the names arrive in and whatever
        // the machine's culture.
        var names = known.Order(StringComparer.Ordinal).ToList();
        var list = names.Count == 0 ? "(none registered)" : string.Join(", ", names);
        stderr.WriteLine($"zorib: unknown scene {SafeText.Quote(name)}; the scenes are: {list}");
        return UsageError;
    }
}
