using Vellmor.Engine;
using Vellmor.GameUtils;

namespace Vellmor.Desktop;

/// One attempt at a level by the casual built-in player, headless and in this process: from the press of PLAY to
/// the win, the loss or the time limit. Runs a level from a fresh store without advertisements or AB-test changes,
/// so every attempt meets the level as it is written.
internal static class SurveyAttempt
{
    /// How an attempt went: won, lost (neither: out of time), the seconds of play it took, the largest horde, the
    /// errors it logged.
    public sealed record Outcome(bool won, bool lost, float seconds, int largestHorde, int errors);

    /// Seconds of game time the attempt may spend at home before play starts.
    private const float START_WITHIN = 30f;

    public static Outcome Play(int level, int seed, float limitSeconds)
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), $"crowned-horde-survey-{Environment.ProcessId}-{level}-{seed}");
        Directory.CreateDirectory(dataFolder);
        var options = new Options
        {
            headless = true, autoplay = true, casual = true, level = level, seed = seed, seconds = START_WITHIN + limitSeconds,
            abSample = ABTestingManager.CONTROL, ads = HouseAdSettings.OFF,
        };
        int errorsBefore = Log.ErrorCount;
        Device.SetScreenSize(Device.DEFAULT_SCREEN_WIDTH, Device.DEFAULT_SCREEN_HEIGHT);
        var session = new GameSession(options, dataFolder, attachDevices: _ => { });
        float? startedAt = null;
        int largest = 0;
        var end = Game.States.Playing;
        while (!session.isOver)
        {
            session.Step(Options.FRAME_SECONDS);
            var state = QVBehaviour.GAME?.state;
            if (state == Game.States.Playing)
            {
                startedAt ??= Time.time;
                largest = Math.Max(largest, QVBehaviour.PLAYER?.zombiesParent?.transform.childCount ?? 0);
                if (Time.time - startedAt >= limitSeconds)
                    break;
            }
            else if (startedAt != null)
            {
                end = state ?? Game.States.Lose;
                break;
            }
        }
        float seconds = startedAt is { } t ? Time.time - t : 0f;
        session.Finish();
        Directory.Delete(dataFolder, recursive: true);
        return new Outcome(end == Game.States.Win, end == Game.States.Lose, seconds, largest, Log.ErrorCount - errorsBefore);
    }
}
