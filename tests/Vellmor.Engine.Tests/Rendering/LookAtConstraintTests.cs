/*
 * Checks where a LookAtConstraint leaves an object pointing after one frame of the engine loop.
 * The tests share one pattern: Aimer and Marker build the scene once an EngineLoop exists, a
 * single Step runs the constraints, and the transform's axes are compared with a worked direction.
 * Expected vectors go through PositionConstraintTests.AssertNear, which allows for rounding. The
 * last test adds a PositionConstraint to show that placing comes before aiming.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Rendering;

public class LookAtConstraintTests
{
    private static LookAtConstraint Aimer(Vector3 at, params (Transform target, float weight)[] sources)
    {
        // The position is set before any source is added, so a test's expected direction can be
        // worked out from this point.
        var go = new GameObject("Aimer");
        go.transform.position = at;
        var aim = go.AddComponent<LookAtConstraint>();
        foreach (var (target, weight) in sources)
            aim.AddSource(new ConstraintSource(target, weight));
        return aim;
    }

    private static Transform Marker(Vector3 at)
    {
        var t = new GameObject("Marker").transform;
        t.position = at;
        return t;
    }

    /// <summary>
    /// Columns are the first target, its weight and the expected forward. The second target at (0,
    /// 0, 10) gets the rest of the weight, so the last row averages to (5, 0, 5), which normalises
    /// to the direction of (1, 0, 1).
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Aims => new()
    {
        { new Vector3(10f, 0f, 0f), 1f, Vector3.UnitX },
        { new Vector3(0f, 0f, -3f), 1f, -Vector3.UnitZ },
        { new Vector3(10f, 0f, 0f), 0.5f, Vector3.Normalize(new Vector3(1f, 0f, 1f)) },   // with a second at (0, 0, 10)
    };

    [Theory, MemberData(nameof(Aims))]
    public void Forward_points_at_the_weighted_average_with_up_kept_upright(Vector3 target, float weight, Vector3 forward)
    {
        using var loop = new EngineLoop(seed: 1);
        var aim = Aimer(Vector3.Zero, (Marker(target), weight), (Marker(new Vector3(0f, 0f, 10f)), 1f - weight));

        loop.Step(1f / 60f);

        PositionConstraintTests.AssertNear(forward, aim.transform.forward);
        Assert.True(aim.transform.up.Y > 0.999f);
    }

    [Fact]
    public void Roll_turns_about_the_aim_line_and_an_up_object_sets_which_way_is_up()
    {
        using var loop = new EngineLoop(seed: 1);
        var target = Marker(new Vector3(0f, 0f, 10f));
        var rolled = Aimer(Vector3.Zero, (target, 1f));
        // A 90 degree roll about +Z carries the right axis from +X to +Y while forward stays put.
        rolled.roll = 90f;
        var tilted = Aimer(Vector3.Zero, (target, 1f));
        // Seen from the origin this marker lies towards -X, so that becomes the up direction in
        // place of world Y.
        tilted.worldUpObject = Marker(new Vector3(-5f, 0f, 0f));

        loop.Step(1f / 60f);

        PositionConstraintTests.AssertNear(Vector3.UnitZ, rolled.transform.forward);
        PositionConstraintTests.AssertNear(Vector3.UnitY, rolled.transform.right);
        PositionConstraintTests.AssertNear(-Vector3.UnitX, tilted.transform.up);
    }

    [Fact]
    public void With_every_weight_at_zero_or_the_target_on_top_of_it_the_object_does_not_turn()
    {
        using var loop = new EngineLoop(seed: 1);
        var idle = Aimer(Vector3.Zero, (Marker(new Vector3(10f, 0f, 0f)), 0f));
        // Object and target share one point, so the direction between them has zero length and
        // cannot be normalised.
        var onTop = Aimer(Vector3.One, (Marker(Vector3.One), 1f));
        // A turn other than identity shows that the rotation is kept and not reset.
        idle.transform.rotation = onTop.transform.rotation = Rotations.Euler(0f, 30f, 0f);
        var turned = idle.transform.rotation;

        loop.Step(1f / 60f);

        Assert.Equal(turned, idle.transform.rotation);
        Assert.Equal(turned, onTop.transform.rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_placed_and_aimed_by_constraints_aims_from_where_it_is_this_frame_whatever_their_order(bool aimAddedFirst)
    {
        using var loop = new EngineLoop(seed: 1);
        var hips = Marker(new Vector3(3f, 0f, 0f));
        var sign = Aimer(new Vector3(3f, 0f, -10f));              // faces the camera; its LateUpdate runs before the camera's
        var cam = new GameObject("Cam");
        LookAtConstraint? aim = aimAddedFirst ? cam.AddComponent<LookAtConstraint>() : null;
        var place = cam.AddComponent<PositionConstraint>();
        // The right-hand side runs when aim is still null, which puts the look-at after the
        // position constraint on the same object.
        aim ??= cam.AddComponent<LookAtConstraint>();
        aim.AddSource(new ConstraintSource(hips, 1f));
        place.AddSource(new ConstraintSource(hips, 1f));
        place.translationOffset = new Vector3(0f, 6f, 8f);
        sign.AddSource(new ConstraintSource(cam.transform, 1f));

        // One step is all it gets: an aim taken from the camera's old position, or a sign facing
        // that old position, would not have caught up by the asserts.
        loop.Step(1f / 60f);

        // Hips at (3, 0, 0) plus the offset (0, 6, 8). The camera then looks along (0, -6, -8),
        // and the sign along (0, 6, 18).
        var eye = new Vector3(3f, 6f, 8f);
        PositionConstraintTests.AssertNear(eye, cam.transform.position);
        PositionConstraintTests.AssertNear(Vector3.Normalize(hips.position - eye), cam.transform.forward);
        PositionConstraintTests.AssertNear(Vector3.Normalize(eye - sign.transform.position), sign.transform.forward);
    }
}
