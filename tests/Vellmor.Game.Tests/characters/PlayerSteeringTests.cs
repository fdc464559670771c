/*
 * Checks how Move, PressPan and ReleasePan act on the leader's heading, its movement and the
 * wind's emission. The scenes come from HordeScenes.Quiet, which leaves the game in Home, so a
 * test must call Play before steering has an effect.
 */
namespace Vellmor.Tests.Characters;

public class PlayerSteeringTests
{
    [Fact]
    public void Outside_play_steering_changes_nothing_not_even_the_heading_or_the_wind()
    {
        using var scene = HordeScenes.Quiet();
        var leader = scene.player.GetLeader()!;

        // Play has not been called, so the state is still Home during all of these calls.
        scene.player.Move(90f);
        scene.player.PressPan();
        scene.RunSeconds(1f);
        scene.player.ReleasePan();

        Assert.Equal(0f, scene.player.GetRotation());
        Assert.False(leader.IsMoving());
        Assert.Equal(0f, scene.player.wind!.emission.rateOverTime);
    }

    [Fact]
    public void Steering_heads_the_leader_and_letting_go_stops_it()
    {
        using var scene = HordeScenes.Quiet();
        HordeScenes.Play(scene);
        var leader = scene.player.GetLeader()!;

        scene.player.Move(-135f);
        Assert.Equal(-135f, scene.player.GetRotation());
        Assert.Equal(-135f, leader.GetRotation());
        Assert.True(leader.IsMoving());

        scene.player.ReleasePan();
        Assert.False(leader.IsMoving());
    }

    [Fact]
    public void The_wind_ramps_toward_fifteen_while_pressed_and_back_to_zero_from_where_it_got()
    {
        using var scene = HordeScenes.Quiet();
        HordeScenes.Play(scene);
        // The ramp takes 3 s for its full way, so 1.5 s gives 15 / 2 = 7.5. The way down also
        // takes 3 s from wherever it starts: a fixed fall of 5 per second would already be at 0
        // after 1.5 s, not at 3.75. The 0.3 allows for whole frames.
        var emission = scene.player.wind!.emission;

        //  t(s):  0 press     1.5 release (half way: 7.5)     3.0 (half way down: 3.75)     4.5 still
        scene.player.PressPan();
        scene.RunSeconds(1.5f);
        Assert.Equal(7.5f, emission.rateOverTime, 0.3f);

        scene.player.ReleasePan();
        scene.RunSeconds(1.5f);
        Assert.Equal(3.75f, emission.rateOverTime, 0.3f);

        scene.RunSeconds(1.6f);
        Assert.Equal(0f, emission.rateOverTime, 3);
    }

    [Fact]
    public void A_level_reset_stills_the_wind_even_mid_ramp()
    {
        using var scene = HordeScenes.Quiet();
        HordeScenes.Play(scene);
        scene.player.PressPan();
        scene.RunSeconds(1f);

        // The pan is never released here, so only the reset that comes with Home can bring the
        // wind to zero.
        scene.game.state = Game.States.Home;
        scene.RunSeconds(1f);

        Assert.Equal(0f, scene.player.wind!.emission.rateOverTime);
    }
}
