namespace Vellmor.Desktop.Tests;

/// A scripted run feeds the game the same inputs a player would, without a window. These drive the showcase's
/// Play button, so they go with the showcase when the main scene replaces it.
public class InputScriptRunTests
{
    // The Play button's centre in reference units: anchored at 18 % of the 2688-unit height, in the middle.
    private const string TapOnPlay = """
        [ { "at": 0.5, "event": "pointerDown", "x": 624, "y": 484 },
          { "at": 0.6, "event": "pointerUp", "x": 624, "y": 484 } ]
        """;

    private const string EnterKey = """
        [ { "at": 0.5, "event": "keyDown", "key": "Enter" }, { "at": 0.6, "event": "keyUp", "key": "Enter" } ]
        """;

    private const string TapBesidePlay = """
        [ { "at": 0.5, "event": "pointerDown", "x": 100, "y": 484 }, { "at": 0.6, "event": "pointerUp", "x": 100, "y": 484 } ]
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

        var run = TheProgram.RunToEnd(["--headless", "--seconds", "1", "--input-script", file, "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Equal(pressesPlay, File.ReadAllText(data["log.txt"]).Contains("Play pressed"));
    }
}
