using System.Globalization;

namespace Vellmor;

/// The two facts an end screen shows about the attempt: the horde and the time played, as "m:ss".
public static class LevelSummary
{
    /// Writes the horde (now after a win; the largest after a loss, when none is left) and the time.
    public static void Write(Game? game, Text? hordeUI, Text? timeUI, bool largest)
    {
        if (game?.menuGame is not { } inGame)
            return;
        var counter = inGame.hordeCounter;
        int horde = counter == null ? 0 : largest ? counter.largest : counter.current;
        if (hordeUI.Exists())
            hordeUI.text = horde.ToString(CultureInfo.InvariantCulture);
        if (timeUI.Exists())
            timeUI.text = Clock(inGame.playedSeconds);
    }

    public static string Clock(float seconds)
    {
        int whole = seconds > 0f && float.IsFinite(seconds) ? (int)seconds : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
