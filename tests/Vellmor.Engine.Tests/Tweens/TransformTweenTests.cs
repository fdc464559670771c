/*
 * Checks tweens of position, scale and rotation, mostly under a parent whose own transform makes
 * world and local values differ. Tests start a tween on a fresh EngineLoop, sample it at half
 * time, then run past its duration and check the end value. The move and scale variants share one
 * theory, fed by Case.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void Move_y_tweens_the_world_height_alone_and_leaves_the_other_axes_free()
    {
        using var loop = new EngineLoop(seed: 1);
        var parent = new GameObject("float");
        parent.transform.position = new Vector3(0f, 1f, 0f);
        var sprite = new GameObject("+1", parent.transform).transform;
        sprite.MoveYTo(2.5f, 2f, Ease.Linear);

        loop.Run(1f);
        // The child starts at the parent's height of 1, so halfway to 2.5 is 1.75.
        Assert.Equal(1.75f, sprite.position.Y, 5);
        // Writes X and Z in mid-tween; a tween that wrote the whole position would put them back
        // on the next frame.
        sprite.position = sprite.position with { X = 3f, Z = -1f };

        loop.Run(1.1f);
        Assert.Equal(new Vector3(3f, 2.5f, -1f), sprite.position);
        // World height 2.5 less the parent's 1.
        Assert.Equal(1.5f, sprite.localPosition.Y, 5);
    }

    public static TheoryData<string> Kinds => new() { "world move", "local move", "uniform scale", "scale" };

    /// <summary>
    /// Pairs the call that starts a tween with the property it drives and its end value. The last
    /// arm serves "scale" and any other string.
    /// </summary>
    private static (Func<Transform, Tween> start, Func<Transform, Vector3> read, Vector3 end) Case(string kind) => kind switch
    {
        "world move" => (t => t.MoveTo(new Vector3(14f, 0f, 0f), 1f, Ease.Linear), t => t.position, new Vector3(14f, 0f, 0f)),
        "local move" => (t => t.LocalMoveTo(new Vector3(4f, 0f, 0f), 1f, Ease.Linear), t => t.localPosition, new Vector3(4f, 0f, 0f)),
        "uniform scale" => (t => t.ScaleTo(5f, 1f, Ease.Linear), t => t.localScale, new Vector3(5f)),
        _ => (t => t.ScaleTo(new Vector3(5f, 1f, 1f), 1f, Ease.Linear), t => t.localScale, new Vector3(5f, 1f, 1f)),
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Each_transform_tween_is_halfway_at_half_time_under_a_moved_and_scaled_parent(string kind)
    {
        using var loop = new EngineLoop(seed: 1);
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.localScale = new Vector3(2f);
        var t = new GameObject("child", parent).transform;
        var (start, read, end) = Case(kind);
        // Must be read before start, since the halfway point is worked out from it. For the world
        // move it is the parent's x of 10, so halfway to 14 is 12.
        var from = read(t);
        start(t);

        loop.Run(0.5f);
        Assert.True(Vector3.Distance((from + end) / 2f, read(t)) < 1e-4f, $"{kind} halfway: {read(t)}");
        loop.Run(0.6f);
        Assert.Equal(end, read(t));
    }

    [Fact]
    public void Rotate_to_turns_along_the_shorter_arc_and_ends_on_the_target()
    {
        using var loop = new EngineLoop(seed: 1);
        var t = new GameObject("crown").transform;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        t.RotateTo(target, 1f, Ease.Linear);

        loop.Run(0.5f);
        var halfway = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // q and -q describe the same rotation, so the sign of the dot product is dropped; a
        // magnitude near 1 means the rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(halfway, t.rotation)) > 0.99999f);

        loop.Run(0.6f);
        Assert.True(MathF.Abs(Quaternion.Dot(target, t.rotation)) > 0.99999f);
    }
}
