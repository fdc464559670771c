using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Vellmor.Desktop;

/// Reads the command line into <see cref="Options"/>. A bad value gives a message that says what was expected.
internal static class CommandLine
{
    /// The result of reading a command line: the options, or the problems, or a request for help or the version.
    public sealed record Outcome(Options? options, IReadOnlyList<string> errors, ParseResult parse)
    {
        /// True when --help or --version was asked for: the parse result prints it when invoked.
        public bool isInformational => errors.Count == 0 && parse.Action != null;
    }

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or audio device, at 60 frames per second of game time as fast as possible." };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => WholeNumber(r, min: 1) };
    private static readonly Option<float?> Seconds = new("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S", CustomParser = PositiveSeconds };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame to FILE.png (window only).", HelpName = "FILE.png" };
    private static readonly Option<float?> ScreenshotEvery = new("--screenshot-every") { Description = "With --screenshot, also save a numbered frame every S seconds of game time (FILE-0001.png, ...).", HelpName = "S", CustomParser = PositiveSeconds };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed the game's random sources.", HelpName = "N", CustomParser = r => WholeNumber(r, min: int.MinValue) };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep saves and the log in DIR.", HelpName = "DIR" };
    private static readonly Option<string?> LogFile = new("--log") { Description = "Write the log to FILE.", HelpName = "FILE" };
    private static readonly Option<bool> Report = new("--report") { Description = "Print one line of JSON about the run at exit." };
    private static readonly Option<string?> InputScript = new("--input-script") { Description = "Play the inputs of a JSON script FILE.", HelpName = "FILE" };

    private static readonly Option<int?> Level = new("--level") { Description = "Store level N as the player's progress before the start.", HelpName = "N", CustomParser = r => WholeNumber(r, min: 1) };
    private static readonly Option<string?> AbSample = new("--ab-sample") { Description = "Play this run as the AB-test sample NAME.", HelpName = "NAME" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let a built-in player steer the King toward prey and through the levels." };

    private static readonly Option<string?> Ads = new("--ads") { Description = "Play with the house ad network, a faulty one, none (off), or one with the faults of a JSON FILE.", HelpName = "house|off|faulty|FILE" };

    private static readonly Option<string?> Demo = new("--demo") { Description = "Open a demo scene instead of the game: ragdolls, crowd or rigs.", HelpName = "NAME" };

    private static readonly Option<int?> Count = new("--count") { Description = $"With --demo crowd, run N characters (default {CrowdDemo.RUNNERS}).", HelpName = "N", CustomParser = r => WholeNumber(r, min: 1) };

    private static readonly RootCommand Command = new("Crowned Horde: lead a zombie horde through a small town.")
    {
        Headless, Frames, Seconds, Screenshot, ScreenshotEvery, Seed, DataDir, LogFile, Report, InputScript, Level, AbSample, Demo, Count, Autoplay, Ads,
    };

    /// Reads the arguments.
    public static Outcome Parse(IReadOnlyList<string> args)
    {
        var parse = Command.Parse(args);
        var errors = parse.Errors.Select(e => e.Message).ToList();
        if (errors.Count > 0 || parse.Action != null)
            return new Outcome(null, errors, parse);
        var options = new Options
        {
            headless = parse.GetValue(Headless),
            frames = parse.GetValue(Frames),
            seconds = parse.GetValue(Seconds),
            screenshot = parse.GetValue(Screenshot),
            screenshotEvery = parse.GetValue(ScreenshotEvery),
            seed = parse.GetValue(Seed),
            dataDir = parse.GetValue(DataDir),
            logFile = parse.GetValue(LogFile),
            report = parse.GetValue(Report),
            inputScript = parse.GetValue(InputScript),
            level = parse.GetValue(Level),
            abSample = parse.GetValue(AbSample),
            autoplay = parse.GetValue(Autoplay),
            demo = parse.GetValue(Demo),
            count = parse.GetValue(Count),
            ads = parse.GetValue(Ads),
        };
        errors.AddRange(Check(options));
        return new Outcome(errors.Count == 0 ? options : null, errors, parse);
    }

    /// Problems that involve more than one option, or the disk.
    private static IEnumerable<string> Check(Options o)
    {
        if (o.screenshot is { } shot)
        {
            if (o.headless)
                yield return "--screenshot needs a window: drop --headless (under a virtual display, use xvfb-run)";
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                yield return $"--screenshot must name a .png file, not '{shot}'";
        }
        if (o.screenshotEvery != null && o.screenshot == null)
            yield return "--screenshot-every needs --screenshot FILE.png: the numbered frames are named after it";
        if (o.ads is { } ads && !HouseAdSettings.NETWORKS.Contains(ads) && !File.Exists(ads))
            yield return $"--ads must be {string.Join(", ", HouseAdSettings.NETWORKS)} or a file of faults, not '{ads}'";
        if (o.demo is { } demo && !Demos.names.Contains(demo))
            yield return $"--demo must be one of {string.Join(", ", Demos.names)}, not '{demo}'";
        if (o.count != null && o.demo != Demos.CROWD)
            yield return "--count needs --demo crowd: it sets how many characters the crowd runs";
        if (o.count > CrowdDemo.MOST_RUNNERS)
            yield return $"--count must be at most {CrowdDemo.MOST_RUNNERS}, not {o.count}";
        if (o.inputScript is { } script && !File.Exists(script))
            yield return $"--input-script: there is no file '{script}'";
        foreach (var (name, value) in new[] { ("--data-dir", o.dataDir), ("--log", o.logFile), ("--screenshot", o.screenshot) })
            if (value != null && string.IsNullOrWhiteSpace(value))
                yield return $"{name} needs a path";
    }

    private static int? WholeNumber(ArgumentResult result, int min)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min)
            return value;
        var option = OptionName(result);
        result.AddError(min > int.MinValue
            ? $"{option} needs a whole number of {min} or more, not '{text}'"
            : $"{option} needs a whole number, not '{text}'");
        return null;
    }

    private static float? PositiveSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && value > 0f)
            return value;
        result.AddError($"{OptionName(result)} needs a number of seconds above 0, such as 2.5, not '{text}'");
        return null;
    }

    private static string OptionName(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "the option";
}
