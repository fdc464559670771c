/*
 * Pins how CommandLine.Parse turns arguments into Options, and the wording of its refusals. An
 * outcome is one of three: options for a good line, errors for a bad one, or an informational
 * answer for help and version. Tests of good lines go through Read, which fails with the parser's
 * own errors; tests of refusals call Parse directly and look at the outcome. Parsing also looks at
 * the disk, so some cases need real files or folders.
 */
namespace Vellmor.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Use it only for lines that should parse, since a refusal fails the test here with the errors
    /// joined as its message.
    /// </summary>
    private static Options Read(params string[] args)
    {
        var outcome = CommandLine.Parse(args);
        Assert.True(outcome.options != null, string.Join("; ", outcome.errors));
        return outcome.options!;
    }

    [Fact]
    public void No_options_mean_the_game_in_a_window_until_it_is_closed()
    {
        var options = Read();
        // Passes only while Options compares by value, so a changed default shows up in this test
        // only if it differs from a fresh Options.
        Assert.Equal(new Options(), options);
        Assert.Null(options.frameLimit);
        Assert.False(options.isDriven);
    }

    [Fact]
    public void Every_option_lands_in_its_field()
    {
        using var folder = new TempFolder();
        var script = Path.Combine(folder.path, "taps.json");
        // The script must exist and hold a good entry, because the parser opens it and refuses bad
        // content.
        File.WriteAllText(script, """[ { "at": 1, "event": "keyDown", "key": "Space" } ]""");

        // The values differ from one another and from the defaults, so an option stored in the
        // wrong field breaks the comparison.
        var options = Read("--headless", "--frames", "600", "--seconds", "2.5", "--seed", "-7", "--data-dir", "saves",
            "--log", "run.log", "--report", "--input-script", script, "--level", "3", "--ab-sample", "ads10s", "--autoplay",
            "--casual", "--survey", "--demo", "crowd", "--count", "1000", "--ads", "faulty");

        Assert.Equal(new Options
        {
            headless = true, frames = 600, seconds = 2.5f, seed = -7, dataDir = "saves", logFile = "run.log",
            report = true, inputScript = script, level = 3, abSample = "ads10s", autoplay = true, casual = true, survey = true, demo = "crowd",
            count = 1000, ads = "faulty",
        }, options);
        // Parsed on its own because --screenshot is refused together with --headless. The capital
        // extension shows that .PNG counts as a .png name.
        var shots = Read("--screenshot", "shot.PNG", "--screenshot-every", "0.25");
        Assert.Equal(("shot.PNG", 0.25f), (shots.screenshot, shots.screenshotEvery));
    }

    /// <summary>
    /// Seconds count as 60 frames each: 1.5 seconds is 90 frames, which beats a limit of 200, while
    /// 10 frames beat 100 seconds. A hundredth of a second is only 0.6 of a frame and still runs
    /// one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "30" }, 30)]
    [InlineData(new[] { "--seconds", "2" }, 120)]
    [InlineData(new[] { "--seconds", "0.01" }, 1)]
    [InlineData(new[] { "--seconds", "1.5", "--frames", "200" }, 90)]
    [InlineData(new[] { "--frames", "10", "--seconds", "100" }, 10)]
    public void A_bounded_run_stops_at_the_earlier_of_its_frames_and_seconds(string[] args, int frames)
    {
        var options = Read(args);
        Assert.Equal(frames, options.frameLimit);
        // Either limit alone makes the run driven, unlike the empty command line above.
        Assert.True(options.isDriven);
    }

    /// <summary>
    /// Each line pairs arguments with a part of the expected error. The cases cover values out of
    /// range or unreadable, options that need or exclude another, and paths of the wrong type. Some
    /// rely on a Unix machine where /tmp is a folder and /etc/hostname is a file.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames needs a whole number of 1 or more, not '0'")]
    [InlineData("--frames -5", "--frames needs a whole number of 1 or more, not '-5'")]
    [InlineData("--frames ten", "--frames needs a whole number of 1 or more, not 'ten'")]
    [InlineData("--frames 1.5", "--frames needs a whole number of 1 or more, not '1.5'")]
    [InlineData("--frames 99999999999", "--frames needs a whole number of 1 or more")]
    [InlineData("--frames", "--frames")]
    [InlineData("--ads sometimes", "--ads must be house, off, faulty or a file of faults, not 'sometimes'")]
    [InlineData("--seconds 0", "--seconds needs a number of seconds above 0")]
    [InlineData("--seconds NaN", "--seconds needs a number of seconds above 0")]
    [InlineData("--seconds Infinity", "--seconds needs a number of seconds above 0")]
    [InlineData("--seconds 2,5", "--seconds needs a number of seconds above 0")]
    [InlineData("--seed lucky", "--seed needs a whole number, not 'lucky'")]
    [InlineData("--level 0", "--level needs a whole number from 1 to 9999, not '0'")]
    [InlineData("--demo zoo", "--demo must be one of")]
    [InlineData("--casual", "--casual needs --autoplay")]
    [InlineData("--count 50", "--count needs --demo crowd")]
    [InlineData("--demo rigs --count 50", "--count needs --demo crowd")]
    [InlineData("--demo crowd --count 0", "--count needs a whole number of 1 or more, not '0'")]
    [InlineData("--demo crowd --count 5001", "--count must be at most 5000, not 5001")]
    [InlineData("--screenshot shot.jpg", "--screenshot must name a .png file")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--screenshot-every 0.1", "--screenshot-every needs --screenshot FILE.png")]
    [InlineData("--screenshot shot.png --screenshot-every 0", "--screenshot-every needs a number of seconds above 0")]
    [InlineData("--input-script /no/such/script.json", "--input-script '/no/such/script.json' there is no such file")]
    [InlineData("--input-script /tmp", "--input-script '/tmp' is a folder, not a script file")]
    [InlineData("--level 2147483647", "--level needs a whole number from 1 to 9999, not '2147483647'")]
    [InlineData("--seconds 1e-9", "--seconds 1E-09 is shorter than one frame")]
    [InlineData("--ab-sample zzz", "--ab-sample must be one of control, more-people, instant-zomby-no-ragdoll, ads10s, not 'zzz'")]
    [InlineData("--screenshot /etc/hostname/shot.png", "--screenshot '/etc/hostname/shot.png': /etc/hostname is a file, not a folder")]
    [InlineData("--screenshot /tmp", "--screenshot must name a .png file")]
    [InlineData("--map /no/such/level.json", "--map /no/such/level.json: there is no such file")]
    [InlineData("--fast", "Unrecognized command or argument '--fast'")]
    [InlineData("level3", "Unrecognized command or argument 'level3'")]
    public void A_bad_value_is_refused_with_what_was_expected(string line, string message)
    {
        // Splitting on each space means a value in these lines cannot contain one; blank values
        // are tested separately with an array.
        var outcome = CommandLine.Parse(line.Split(' '));

        Assert.Null(outcome.options);
        // Separates a refusal from help and version, which also leave options null.
        Assert.False(outcome.isInformational);
        // The message may be just a part of one error, so wording beyond it can change freely.
        Assert.Contains(outcome.errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// The faults go from the whole text to a single entry: not JSON, not a list, an empty list,
    /// then a bad entry after a good one. Entries count from zero, so the second is reported as
    /// entry 1.
    /// </summary>
    public static TheoryData<string, string> BadScripts => new()
    {
        { "", "not JSON" },
        { "{ \"at\": 1 }", "expected a list of entries, found Object" },
        { "[]", "holds no entry to play" },
        { "[ { \"at\": 1, \"event\": \"keyDown\", \"key\": \"Space\" }, { \"at\": \"soon\" } ]", "entry 1:" },
    };

    [Theory, MemberData(nameof(BadScripts))]
    public void An_input_script_that_is_not_a_list_of_good_entries_is_refused_with_its_fault(string text, string fault)
    {
        using var folder = new TempFolder();
        var script = Path.Combine(folder.path, "taps.json");
        File.WriteAllText(script, text);

        var outcome = CommandLine.Parse(["--input-script", script]);

        Assert.Null(outcome.options);
        // The error must open with the option and the quoted path, so the user can tell which file
        // is at fault.
        Assert.Contains(outcome.errors, e => e.StartsWith($"--input-script '{script}' ", StringComparison.Ordinal) && e.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// The 10,000-character name must be cut down in the error, which has to stay under 200
    /// characters with the list of valid names included.
    /// </summary>
    [Fact]
    public void A_sample_name_as_long_as_a_page_is_refused_and_echoed_short()
    {
        var outcome = CommandLine.Parse(["--ab-sample", new string('x', 10_000)]);

        var error = Assert.Single(outcome.errors);
        Assert.StartsWith("--ab-sample must be one of control, ", error);
        Assert.True(error.Length < 200, error);
        // The first name the error offers has to be accepted in turn.
        Assert.Equal("control", Read("--ab-sample", "control").abSample);
    }

    [Fact]
    public void A_blank_path_is_refused()
    {
        var outcome = CommandLine.Parse(["--data-dir", " "]);
        // Compares a whole error, unlike the partial matches above, so any change to this wording
        // fails here.
        Assert.Contains("--data-dir needs a path", outcome.errors);
    }

    /// <summary>
    /// These give neither options nor a refusal, so a caller must check isInformational before
    /// treating null options as a failure.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_are_answered_instead_of_running(string option)
    {
        var outcome = CommandLine.Parse([option]);
        Assert.True(outcome.isInformational);
        Assert.Null(outcome.options);
    }
}
