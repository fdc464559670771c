/*
 * Turns program arguments into a filled Options, a list of messages, or a parse result that prints
 * help or the version. Parse works in two stages: System.CommandLine converts the tokens, calling
 * WholeNumber or PositiveSeconds for numeric options, and only if that leaves no errors does Check
 * look at combinations of options and at the disk. Both stages add to one list of messages, and
 * Options is handed out only when that list is empty. The static Option fields are also the keys
 * by which values are read back, so a new option needs a field, an entry in Command and a line in
 * Parse's initializer.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Vellmor.Engine;
using Vellmor.GameUtils;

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
    /// <summary>
    /// The nullable type keeps "not given" (null) apart from a number; 0 is refused by the minimum
    /// of 1.
    /// </summary>
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => WholeNumber(r, min: 1) };
    private static readonly Option<float?> Seconds = new("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S", CustomParser = PositiveSeconds };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame to FILE.png (window only).", HelpName = "FILE.png" };
    private static readonly Option<float?> ScreenshotEvery = new("--screenshot-every") { Description = "With --screenshot, also save a numbered frame every S seconds of game time (FILE-0001.png, ...).", HelpName = "S", CustomParser = PositiveSeconds };
    /// <summary>
    /// A minimum of int.MinValue lets negative seeds through and makes WholeNumber leave the range
    /// out of its message.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed the game's random sources.", HelpName = "N", CustomParser = r => WholeNumber(r, min: int.MinValue) };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep saves and the log in DIR.", HelpName = "DIR" };
    private static readonly Option<string?> LogFile = new("--log") { Description = "Write the log to FILE.", HelpName = "FILE" };
    private static readonly Option<bool> Report = new("--report") { Description = "Print one line of JSON about the run at exit." };
    private static readonly Option<string?> InputScript = new("--input-script") { Description = "Play the inputs of a JSON script FILE.", HelpName = "FILE" };

    private static readonly Option<int?> Level = new("--level") { Description = $"Store level N (1 to {DataManager.MAX_LEVEL}) as the player's progress before the start.", HelpName = "N", CustomParser = r => WholeNumber(r, min: 1, max: DataManager.MAX_LEVEL) };
    private static readonly Option<string?> AbSample = new("--ab-sample") { Description = "Play this run as the AB-test sample NAME.", HelpName = "NAME" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let a built-in player steer the King toward prey and through the levels." };
    private static readonly Option<bool> Casual = new("--casual") { Description = "With --autoplay, play as a casual player: a third of a second slow, unsteady on the stick, never thinking ahead." };
    private static readonly Option<bool> Survey = new("--survey") { Description = "Autoplay every level (or only --level N) on ten seeds as a casual player, headless, and print each level's win share, median time to win and largest horde; --seconds S bounds each attempt (240)." };

    private static readonly Option<string?> Ads = new("--ads") { Description = "Play with the house ad network, a faulty one, none (off), or one with the faults of a JSON FILE.", HelpName = "house|off|faulty|FILE" };

    private static readonly Option<string?> Map = new("--map") { Description = "Play the level file FILE (see content/Maps/README.md) at every level instead of the game's own.", HelpName = "FILE" };

    private static readonly Option<string?> Demo = new("--demo") { Description = "Open a demo scene instead of the game: ragdolls, crowd or rigs.", HelpName = "NAME" };

    private static readonly Option<string?> AudioOut = new("--audio-out") { Description = "Mix every sound the run plays into FILE.wav, written at exit (headless too).", HelpName = "FILE.wav" };

    /// <summary>
    /// Only the lower bound is enforced while parsing; Check applies the upper one,
    /// CrowdDemo.MOST_RUNNERS.
    /// </summary>
    private static readonly Option<int?> Count = new("--count") { Description = $"With --demo crowd, run N characters (default {CrowdDemo.RUNNERS}).", HelpName = "N", CustomParser = r => WholeNumber(r, min: 1) };

    /// <summary>
    /// Static initializers run in textual order, so this must stay below the option fields: placed
    /// above them, it would collect nulls.
    /// </summary>
    private static readonly RootCommand Command = new("Crowned Horde: lead a zombie horde through a small town.")
    {
        Headless, Frames, Seconds, Screenshot, ScreenshotEvery, Seed, DataDir, LogFile, Report, InputScript, Level, AbSample, Demo, Count, Autoplay, Casual, Survey, Ads, AudioOut,
        Map,
    };

    /// Reads the arguments.
    public static Outcome Parse(IReadOnlyList<string> args)
    {
        var parse = Command.Parse(args);
        // Copied into a list of its own so that Check's messages can be appended later.
        var errors = parse.Errors.Select(e => e.Message).ToList();
        // Command sets no action itself, so Action is null for an ordinary run and set when help
        // or the version was asked for. Returning here also keeps values that failed to convert
        // from being read below.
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
            casual = parse.GetValue(Casual),
            survey = parse.GetValue(Survey),
            demo = parse.GetValue(Demo),
            count = parse.GetValue(Count),
            ads = parse.GetValue(Ads),
            audioOut = parse.GetValue(AudioOut),
            map = parse.GetValue(Map),
        };
        // Check is an iterator, so its tests, disk access included, run here as AddRange walks it.
        // It does not stop at the first problem, so the user sees them together, in the order they
        // are yielded.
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
        if (o.casual && !o.autoplay)
            yield return "--casual needs --autoplay: it says how the built-in player plays";
        if (o.screenshotEvery != null && o.screenshot == null)
            yield return "--screenshot-every needs --screenshot FILE.png: the numbered frames are named after it";
        // A network name is accepted before the disk is looked at; any other value has to be an
        // existing file.
        if (o.ads is { } ads && !HouseAdSettings.NETWORKS.Contains(ads) && !File.Exists(ads))
            yield return $"--ads must be {string.Join(", ", HouseAdSettings.NETWORKS)} or a file of faults, not '{ads}'";
        if (o.demo is { } demo && !Demos.names.Contains(demo))
            yield return $"--demo must be one of {string.Join(", ", Demos.names)}, not '{demo}'";
        if (o.count != null && o.demo != Demos.CROWD)
            yield return "--count needs --demo crowd: it sets how many characters the crowd runs";
        // With no --count the comparison against null is false, so nothing is reported. This test
        // stands apart from the one above: a count that is too large without the crowd demo gives
        // both messages.
        if (o.count > CrowdDemo.MOST_RUNNERS)
            yield return $"--count must be at most {CrowdDemo.MOST_RUNNERS}, not {o.count}";
        if (o.inputScript is { } script && ScriptedInput.FileProblem(script) is { } scriptProblem)
            yield return $"--input-script '{script}' {scriptProblem}";
        if (o.screenshot is { } png && Unwritable(png) is { } pngProblem)
            yield return $"--screenshot '{png}': {pngProblem}";
        // PositiveSeconds lets any value above 0 through, however small, so the frame limit worked
        // out by Options decides here. Invariant formatting keeps the decimal point in the message
        // whatever the system's language.
        if (o.seconds is { } seconds && o.frameLimit < 1)
            yield return $"--seconds {seconds.ToString(CultureInfo.InvariantCulture)} is shorter than one frame (1/60 s)";
        // The "is var" pattern always matches and only names the array. It stands after the null
        // test, so the content's configuration is loaded only when --ab-sample was given.
        if (o.abSample is { } sample && RunSamples() is var samples && !samples.Contains(sample))
            yield return $"--ab-sample must be one of {string.Join(", ", samples)}, not '{Shortened(sample)}'";
        if (o.map is { } map && MapLoader.Check(map) is { } mapFault)
            yield return $"--map {map}: {mapFault}";
        // A blank value is left to the loop below, which would otherwise make it two messages for
        // one mistake.
        if (o.audioOut is { } wav && !string.IsNullOrWhiteSpace(wav) && !wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            yield return $"--audio-out must name a .wav file, not '{wav}'";
        foreach (var (name, value) in new[] { ("--data-dir", o.dataDir), ("--log", o.logFile), ("--screenshot", o.screenshot), ("--audio-out", o.audioOut) })
            if (value != null && string.IsNullOrWhiteSpace(value))
                yield return $"{name} needs a path";
    }

    /// <summary>
    /// Both bounds are inclusive. The null returned on failure cannot pass for "not given", because
    /// AddError puts a message in the parse errors and Parse stops on those.
    /// </summary>
    private static int? WholeNumber(ArgumentResult result, int min, int max = int.MaxValue)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only digits with an optional leading sign are accepted: "1,000", "5.0" and "1e3" fail,
        // and so does 3000000000, which overflows an int.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
            return value;
        var option = OptionName(result);
        // Picks the wording by which bounds were narrowed: --level 0 is told the full range,
        // --frames 0 only the minimum, --seed abc neither. A maximum without a minimum would fall
        // to the last case, which does not mention it.
        result.AddError((min > int.MinValue, max < int.MaxValue) switch
        {
            (true, true) => $"{option} needs a whole number from {min} to {max}, not '{Shortened(text)}'",
            (true, false) => $"{option} needs a whole number of {min} or more, not '{Shortened(text)}'",
            _ => $"{option} needs a whole number, not '{Shortened(text)}'",
        });
        return null;
    }

    /// The samples a run may play as: the control group and the content's configured tests.
    private static string[] RunSamples() =>
        [ABTestingManager.CONTROL, .. QVConfig.Load(ContentLibrary.NextToProgram()).ABSamples];

    /// Why a screenshot cannot be written there: a folder in its place, a file where a folder belongs, or a folder
    /// that takes no files. Looked at before the run, so a long run does not end on a lost picture; a missing folder
    /// is fine, the screenshot makes it.
    private static string? Unwritable(string path)
    {
        // The path is made absolute so that the climb below ends at an existing root; a relative
        // "shots/a.png" would run out of parents.
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            return "is a folder";
        var folder = Path.GetDirectoryName(full)!;
        // Climbs to the nearest folder that exists: for /a/b/c/x.png with only /a present, the
        // write test happens in /a. If /a/b is a file, the climb stops there and names it.
        while (!Directory.Exists(folder))
        {
            if (File.Exists(folder))
                return $"{folder} is a file, not a folder";
            folder = Path.GetDirectoryName(folder)!;
        }
        try
        {
            // Creating a real file tests what the system allows, rather than guessing from
            // permissions. DeleteOnClose removes it as the using ends, and the process id keeps
            // runs started side by side from sharing a probe.
            using (File.Create(Path.Combine(folder, $".crowned-horde-probe-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose)) { }
            // A folder that takes new files may still hold a read-only file of this name, so an
            // existing target is checked as well.
            return File.Exists(full) && new FileInfo(full).IsReadOnly ? "the file is read-only" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write in {folder}: {e.Message}";
        }
    }

    /// A value echoed in a message is cut short: a pasted page must not fill the terminal.
    private static string Shortened(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static float? PositiveSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Exponents are allowed, so "1e2" is 100 seconds. The IsFinite test is needed because text
        // too large for a float, such as "1e39", parses successfully as infinity, which is above
        // 0.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && value > 0f)
            return value;
        result.AddError($"{OptionName(result)} needs a number of seconds above 0, such as 2.5, not '{text}'");
        return null;
    }

    /// <summary>
    /// Option.Name includes the dashes, so messages show the option as it is typed; the fallback
    /// covers a result whose parent is not an option.
    /// </summary>
    private static string OptionName(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "the option";
}
