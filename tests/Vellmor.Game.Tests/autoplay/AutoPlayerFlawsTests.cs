/*
 * Covers the imperfections an autoplayer can be given: late reactions, noisy steering and their
 * limits. The lag and the limits are checked on bare values, without a scene. The last test plays
 * whole levels with the same seed, with and without flaws, and compares time to win and the
 * leader's position.
 */
using System.Numerics;

namespace Vellmor.Tests.Autoplay;

public class AutoPlayerFlawsTests
{
    [Fact]
    public void The_hand_acts_on_each_heading_a_reaction_after_it_was_meant_and_on_nothing_before()
    {
        var lag = new HeadingLag(128);
        const float REACTION = 0.29f;   // a little under 18 frames, clear of rounding at the edge
        var acted = new List<Vector3>();

        // Frame f (at 60 a second) means heading (f, 0, 1): what comes out names the frame it was meant in.
        for (int f = 0; f < 60; f++)
            acted.Add(lag.Next(new Vector3(f, 0f, 1f), f / 60f, REACTION));

        // Frame 17 falls at 0.283 s, short of 0.29, and frame 18 at 0.3 s, so the first heading
        // comes out there. The Z of 1 keeps frame 0's heading from passing for Vector3.Zero.
        Assert.All(acted.Take(18), a => Assert.Equal(Vector3.Zero, a));
        for (int f = 18; f < 60; f++)
            Assert.Equal(f - 18, acted[f].X);

        // By 2 s the headings left over are more than a second old and would be due, so a zero
        // here shows that Clear dropped them.
        lag.Clear();
        Assert.Equal(Vector3.Zero, lag.Next(Vector3.UnitZ, 2f, REACTION));
    }

    /// <summary>
    /// Infinite noise becomes 0 while a finite 400 stops at 180, so a value that is not finite is
    /// not clamped to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-1f, -5f, 0f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0f, 0f)]
    [InlineData(5f, 400f, AutoPlayerFlaws.MAX_REACTION, 180f)]
    [InlineData(0.35f, 25f, 0.35f, 25f)]
    public void Flaws_out_of_range_are_brought_into_it(float reaction, float noise, float expectedReaction, float expectedNoise)
    {
        var flaws = new AutoPlayerFlaws(reaction, noise, noLookAhead: false);

        Assert.Equal((expectedReaction, expectedNoise), (flaws.reactionSeconds, flaws.steeringNoiseDegrees));
    }

    [Fact]
    public void A_casual_player_is_slower_than_a_good_one_but_still_wins_the_first_level_and_replays_with_its_seed()
    {
        (float seconds, Vector3 king) Play(AutoPlayerFlaws? flaws)
        {
            using var main = AutoPlayerPlayTests.AutoPlayed(seed: 2, flaws: flaws);
            for (int frames = 0; main.game.state != Game.States.Playing && frames < 600; frames++)
                main.Step();
            float start = Time.time;
            var kingAtTen = Vector3.Zero;
            for (int frames = 0; frames < 90 * 60 && main.game.state == Game.States.Playing; frames++)
            {
                main.Step();
                // Frame 600 is about ten seconds in; the position stays zero if play ends earlier.
                if (frames == 600)
                    kingAtTen = QVBehaviour.PLAYER!.GetLeader()!.transform.position;
            }
            Assert.Equal(Game.States.Win, main.game.state);
            Assert.Empty(main.log.Of(LogLevel.Error));
            return (Time.time - start, kingAtTen);
        }

        var good = Play(null);
        var casual = Play(AutoPlayerFlaws.Casual);

        Assert.True(casual.seconds > good.seconds, $"the casual player won in {casual.seconds:0.0} s, the good one in {good.seconds:0.0} s");
        // Both the time and the position must match exactly, without tolerance.
        Assert.Equal(casual, Play(AutoPlayerFlaws.Casual));
    }
}
