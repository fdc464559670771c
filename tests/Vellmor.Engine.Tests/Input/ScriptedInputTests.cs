/*
 * Checks that ScriptedInput reads a JSON list of timed events and plays them into an InputState.
 * FromFile and FromJson build the script, dropping bad entries with a logged error, and each Poll
 * plays the events whose time has come. One test runs a script through an EngineLoop frame by
 * frame; another calls Poll with its own times to pin the boundary. The rest check that broken
 * entries, broken files and missing files are reported and never throw.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// The frame numbers expected below hold for this step length only.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_script_file_plays_each_entry_in_the_first_frame_at_or_after_its_time()
    {
        using var temp = new TempFolder();
        // The text also carries a comment, a trailing comma and the key name in two casings, all
        // of which the reader has to accept.
        var file = temp.Write("taps.json", """
            [
              // a drag, then a key tap; out of order on purpose
              { "at": 0.5, "event": "keyDown", "key": "space" },
              { "at": 0.1, "event": "pointerDown", "x": 600, "y": 300 },
              { "at": 0.2, "event": "pointerMove", "x": 650, "y": 320 },
              { "at": 0.3, "event": "pointerUp", "x": 650, "y": 320 },
              { "at": 0.5, "event": "keyUp", "key": "Space" },
            ]
            """);
        using var loop = new EngineLoop(seed: 1);
        var state = loop.GetModule<InputState>();
        var script = ScriptedInput.FromFile(file);
        state.AddSource(script);

        // An entry plays in the first frame f with (f - 1) / 60 at or past its time: 0.1 s is
        // 6/60, so frame 7; 0.3 s is 18/60, so frame 19; 0.5 s is 30/60, so frame 31. The move at
        // 0.2 s adds nothing here, as only edges are noted.
        var seen = new List<(int frame, string what)>();
        for (int frame = 1; frame <= 40; frame++)
        {
            state.Poll();
            if (state.pointerPressed) seen.Add((frame, $"down {state.pointerPosition}"));
            if (state.pointerReleased) seen.Add((frame, $"up {state.pointerPosition}"));
            if (state.GetKeyDown(Key.Space)) seen.Add((frame, "space down"));
            if (state.GetKeyUp(Key.Space)) seen.Add((frame, "space up"));
            loop.Step(Frame);
        }

        // Polled before frame f runs, the loop's time is (f - 1) / 60 s.
        Assert.Equal(
            [(7, $"down {new Vector2(600, 300)}"), (19, $"up {new Vector2(650, 320)}"), (31, "space down"), (31, "space up")],
            seen);
        Assert.True(script.isFinished);
    }

    /// <summary>
    /// The event "2" and the key "5" are here because Enum.TryParse accepts digits as a value, so a
    /// plain parse would let them through. The misspelt "evnt" must be named as an unknown field,
    /// which points to the typo better than a missing "event" would.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { """ 42 """, "entry 0: expected an object" },
        { """ { "event": "keyDown", "key": "W" } """, "entry 0: missing \"at\"" },
        { """ { "at": -1, "event": "keyDown", "key": "W" } """, "entry 0: \"at\" is -1" },
        { """ { "at": "soon", "event": "keyDown", "key": "W" } """, "entry 0: \"at\" must be a number" },
        { """ { "at": 1, "event": "hover", "x": 1, "y": 1 } """, "entry 0: \"event\" must be one of" },
        { """ { "at": 1, "event": "2", "x": 1, "y": 1 } """, "entry 0: \"event\" must be one of" },
        { """ { "at": 1, "event": "keyDown", "key": "Spcae" } """, "entry 0: unknown key \"Spcae\"" },
        { """ { "at": 1, "event": "keyDown", "key": "5" } """, "entry 0: unknown key \"5\"" },
        { """ { "at": 1, "event": "keyDown" } """, "entry 0: a key event needs \"key\"" },
        { """ { "at": 1, "event": "pointerDown", "x": 10 } """, "entry 0: missing \"y\"" },
        { """ { "at": 1, "event": "pointerDown", "x": 10, "y": null } """, "entry 0: \"y\" must be a number" },
        { """ { "at": 1, "evnt": "pointerDown", "x": 10, "y": 1 } """, "entry 0: unknown field \"evnt\"" },
    };

    [Theory, MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_logged_with_the_source_its_index_and_the_fault_and_the_good_entries_still_play(string bad, string expected)
    {
        using var log = Log.Capture();
        // The bad entry goes first, at index 0, so the Enter after it proves that reading carries
        // on. The name "drill.json" only labels the messages; no file is opened.
        var script = ScriptedInput.FromJson($$"""[ {{bad}}, { "at": 0, "event": "keyDown", "key": "Enter" } ]""", "drill.json");

        Assert.Contains(log.Of(LogLevel.Error), line => line.StartsWith("input script drill.json: ") && line.Contains(expected) && line.EndsWith("; skipped"));
        var only = Assert.Single(script.events);
        Assert.Equal(Key.Enter, only.key);
    }

    /// <summary>
    /// Three different faults: valid JSON of the wrong kind, JSON cut off midway, which must be
    /// reported with its line, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"at\": 1 }", "expected a list of entries, found Object")]
    [InlineData("[ { \"at\": 1, ", "not JSON: line 1")]
    [InlineData("", "not JSON")]
    public void A_file_that_is_not_a_list_of_entries_is_logged_and_plays_nothing(string text, string expected)
    {
        using var temp = new TempFolder();
        var file = temp.Write("broken.json", text);
        using var log = Log.Capture();

        var script = ScriptedInput.FromFile(file);

        Assert.Empty(script.events);
        // A script without events counts as finished before any poll.
        Assert.True(script.isFinished);
        Assert.Contains(log.Of(LogLevel.Error), line => line.Contains(file) && line.Contains(expected));
    }

    [Fact]
    public void A_missing_file_is_logged_by_path_and_plays_nothing()
    {
        using var temp = new TempFolder();
        using var log = Log.Capture();

        // Nothing was written under this name, so the failure comes from reading and is worded
        // "cannot read", apart from the "not JSON" of a file with bad content.
        var script = ScriptedInput.FromFile(temp["nope.json"]);

        Assert.Empty(script.events);
        Assert.Contains(log.Of(LogLevel.Error), line => line.Contains("nope.json") && line.Contains("cannot read"));
    }

    [Fact]
    public void Entries_at_the_same_time_land_in_one_frame_so_a_scripted_tap_is_a_press_and_release_together()
    {
        var state = new InputState();
        var script = ScriptedInput.FromJson("""
            [ { "at": 1, "event": "pointerDown", "x": 5, "y": 6 }, { "at": 1, "event": "pointerUp", "x": 5, "y": 6 } ]
            """);

        state.BeginFrame();
        // The time is passed in directly: 0.99 is just short of the entries' 1, and 1.0 below
        // equals it, which shows that the bound is inclusive.
        script.Poll(state, 0.99);
        Assert.False(state.pointerPressed);

        state.BeginFrame();
        script.Poll(state, 1.0);
        Assert.True(state.pointerPressed);
        Assert.True(state.pointerReleased);
    }
}
