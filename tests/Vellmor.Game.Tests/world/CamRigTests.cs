/*
 * Checks the camera rig of a test level: its offset for the size of the horde, its glide from one
 * target to the next, and pause and launch. The expected camera position is the followed point
 * plus the constraint's translationOffset. Follow, Pause and Launch are calls on the rig, and
 * their effect is read after the level has stepped.
 */
using System.Numerics;

namespace Vellmor.Tests.World;

public class CamRigTests
{
    private static MapTestLevel Level() => new(MapTestLevel.Json(playerPos: "[0, 0, 0]"));

    private static Vector3 CameraAt(MapTestLevel level) => level.scene.cam.qvCamera!.transform.position;

    /// Where the camera aims: the point on its forward ray nearest the given point.
    private static float MissBy(MapTestLevel level, Vector3 point)
    {
        var t = level.scene.cam.qvCamera!.transform;
        var to = point - t.position;
        // Taking away the part of the way that runs along the forward ray leaves the sideways
        // miss, which is 0 when the camera looks straight at the point.
        return (to - t.forward * Vector3.Dot(to, t.forward)).Length();
    }

    private static GameObject Marker(string name, float x, float z)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0f, z);
        return go;
    }

    /// <summary>
    /// The offset stays flat up to 15 members and from 75 on, and grows in a straight line between.
    /// At 45, half way, the height is (5.91 + 11.56) / 2 = 8.735, within the tolerance of 8.74.
    /// </summary>
    [Theory]
    [InlineData(1, 5.91f, 7.88f)]
    [InlineData(15, 5.91f, 7.88f)]
    [InlineData(20, 6.38f, 8.51f)]
    [InlineData(30, 7.32f, 9.76f)]
    [InlineData(45, 8.74f, 11.65f)]
    [InlineData(60, 10.15f, 13.53f)]
    [InlineData(75, 11.56f, 15.41f)]
    [InlineData(200, 11.56f, 15.41f)]
    public void The_camera_backs_away_and_rises_with_the_horde(int members, float height, float distance)
    {
        using var level = Level();
        level.HordeOf(members);

        // The offset is worked out on this call, so the horde must have its full size before it.
        level.scene.cam.SetOffset();

        var offset = level.scene.cam.constraint!.translationOffset;
        Assert.Equal(0f, offset.X);
        Assert.Equal(height, offset.Y, 0.01f);
        Assert.Equal(distance, offset.Z, 0.01f);
    }

    [Fact]
    public void At_level_start_the_camera_is_on_the_leader_at_the_first_update_behind_and_above_it()
    {
        using var level = Level();
        level.scene.Step();

        var hips = level.leader.GetHips().transform.position;
        Assert.Equal(hips + level.scene.cam.constraint!.translationOffset, CameraAt(level), new Near(1e-3f));
        Assert.InRange(MissBy(level, hips), 0f, 1e-3f);
    }

    [Fact]
    public void Of_two_follows_in_one_frame_only_the_second_takes_effect()
    {
        using var level = Level();
        var first = Marker("First", 10f, 0f);
        var second = Marker("Second", -10f, 0f);

        level.scene.cam.Follow(first, 2f);
        level.scene.cam.Follow(second, 0f);
        level.scene.Step();

        Assert.Equal(second.transform.position + level.scene.cam.constraint!.translationOffset, CameraAt(level), new Near(1e-3f));
        // A glide to First, had it survived, would be half way through its two seconds by now and
        // would have pulled the camera off Second.
        level.RunSeconds(1f);
        Assert.Equal(second.transform.position + level.scene.cam.constraint.translationOffset, CameraAt(level), new Near(1e-3f));
    }

    [Fact]
    public void A_new_leader_is_glided_to_over_two_seconds_and_a_follow_mid_glide_takes_over_from_where_it_got()
    {
        using var level = Level();
        var from = Marker("From", 0f, 0f);
        var to = Marker("To", 10f, 0f);
        var third = Marker("Third", 0f, -10f);
        level.scene.cam.Follow(from, 0f);
        // The step lets the follow of From take effect; a second follow in the same frame would
        // replace it, and the glide would not start from x 0.
        level.scene.Step();
        var offset = level.scene.cam.constraint!.translationOffset;

        //  t(s):  0 follow To over 2 s     1 half way (x 5)     then Third over 2 s from there
        level.scene.cam.Follow(to, 2f);
        level.RunSeconds(1f);
        // Taking off the offset leaves the followed point: one second of two on the way from x 0
        // to x 10 is x 5.
        Assert.Equal(5f, CameraAt(level).X - offset.X, 0.2f);

        level.scene.cam.Follow(third, 2f);
        // The tenth of a second past the glide's two makes sure it has ended before the exact
        // position is compared.
        level.RunSeconds(2.1f);
        Assert.Equal(third.transform.position + offset, CameraAt(level), new Near(1e-3f));
    }

    [Fact]
    public void Pause_holds_the_camera_still_and_launch_in_the_same_step_leaves_it_following()
    {
        using var level = Level();
        var target = Marker("Target", 0f, 0f);
        level.scene.cam.Follow(target, 0f);
        level.scene.Step();

        level.scene.cam.Pause();
        var held = CameraAt(level);
        // The target moves during the pause, so a camera that still followed would be seen to
        // move.
        target.transform.position = new Vector3(4f, 0f, 0f);
        level.scene.Step();
        Assert.Equal(held, CameraAt(level));

        // Both calls come before the next step, so the later Launch has to win over the Pause.
        level.scene.cam.Pause();
        level.scene.cam.Launch();
        level.scene.Step();
        Assert.Equal(target.transform.position + level.scene.cam.constraint!.translationOffset, CameraAt(level), new Near(1e-3f));
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
