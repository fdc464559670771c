/*
 * Plays level 1 twice from the same seed, once with time enough to win and once stopped after 3
 * seconds, and checks the outcome flags, the time and the largest horde reported.
 */
namespace Vellmor.Desktop.Tests;

public class SurveyAttemptTests
{
    [Fact]
    public void An_attempt_is_timed_from_the_press_of_play_to_the_win_and_keeps_its_largest_horde()
    {
        var won = SurveyAttempt.Play(level: 1, seed: 1, limitSeconds: 120f);

        Assert.True(won.won && !won.lost, $"{won}");
        Assert.InRange(won.seconds, 5f, 120f);
        Assert.True(won.largestHorde > 10, $"the horde grew to {won.largestHorde} only");

        var cut = SurveyAttempt.Play(level: 1, seed: 1, limitSeconds: 3f);

        Assert.False(cut.won || cut.lost, $"{cut}");
        Assert.Equal(3f, cut.seconds, 1);
    }
}
