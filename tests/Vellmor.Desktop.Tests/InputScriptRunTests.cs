namespace Vellmor.Desktop.Tests;

/// A scripted run feeds the game the same inputs a player would, without a window: a tap on the home screen's
/// PLAY, or Enter, starts the level; a tap beside it does nothing.
public class InputScriptRunTests
{
    // PLAY's centre in reference units (y up): 300 above the bottom edge plus half its 260 height, in the middle.
    private const string TapOnPlay = """
        [ { "at": 0.5, "event": "pointerDown", "x": 624, "y": 430 },
          { "at": 0.6, "event": "pointerUp", "x": 624, "y": 430 } ]
        """;

    private const string EnterKey = """
        [ { "at": 0.5, "event": "keyDown", "key": "Enter" }, { "at": 0.6, "event": "keyUp", "key": "Enter" } ]
        """;

    private const string TapBesidePlay = """
        [ { "at": 0.5, "event": "pointerDown", "x": 100, "y": 1400 }, { "at": 0.6, "event": "pointerUp", "x": 100, "y": 1400 } ]
        """;

    [Theory]
    [InlineData(TapOnPlay, true)]
    [InlineData(EnterKey, true)]
    [InlineData(TapBesidePlay, false)]
    public void A_headless_run_plays_the_script_into_the_game(string script, bool pressesPlay)
    {
        using var data = new TempFolder();
        var file = data["script.json"];
        File.WriteAllText(file, script);

        var run = TheProgram.RunToEnd(["--headless", "--seconds", "1", "--input-script", file, "--data-dir", data.path, "--report"]);

        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Contains(pressesPlay ? "\"state\":\"Playing\"" : "\"state\":\"Home\"", run.reportLine);
    }
}
