/*
 * Checks how a transform's world pose follows from its local pose and its chain of parents, and
 * how Rotations turns angles and directions into quaternions. The hierarchy tests set local or
 * world values, change a parent or reparent, and then read the world pose of a descendant, which
 * must reflect the latest state of its ancestors. Expected positions are worked out by hand and
 * compared through Near.
 */
using System.Numerics;
using Vellmor.Engine;

namespace Vellmor.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because turning through quaternions leaves small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parents_move_turn_and_scale()
    {
        using var loop = new EngineLoop(seed: 1);
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Rotations.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and then moved by 10
        // along x, which gives 12.
        Near(new Vector3(12, 0, 0), child.transform.position);
        // A direction is turned but not scaled, so its length stays 1 under a parent of scale 2.
        Near(new Vector3(1, 0, 0), child.transform.forward);
        Near(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(child.transform.position));
    }

    [Fact]
    public void A_grandchild_follows_every_move_even_when_nothing_read_it_in_between()
    {
        using var loop = new EngineLoop(seed: 1);
        var hips = new GameObject("hips");
        var leg = new GameObject("leg", hips.transform);
        var foot = new GameObject("foot", leg.transform);
        foot.transform.localPosition = new Vector3(0, -1, 0);
        // Taken before the moves, to show later that a change in an ancestor also shows in the
        // version of the foot.
        int version = foot.transform.version;
        hips.transform.position = new Vector3(1, 0, 0);
        leg.transform.localRotation = Rotations.Euler(0, 0, 90);
        hips.transform.position = new Vector3(2, 0, 0);
        // The leg's turn about z takes (0, -1, 0) to (1, 0, 0), and the hips at x = 2 bring it to
        // 3.
        Near(new Vector3(3, 0, 0), foot.transform.position);
        Assert.NotEqual(version, foot.transform.version);

        var other = new GameObject("other");
        other.transform.position = new Vector3(0, 5, 0);
        leg.transform.SetParent(other.transform, worldPositionStays: false);
        // The leg keeps its local turn and zero offset, so the foot is again 1 along x, now from
        // (0, 5, 0).
        Near(new Vector3(1, 5, 0), foot.transform.position);
    }

    [Fact]
    public void A_child_moved_under_another_parent_of_the_same_version_takes_that_parents_pose()
    {
        using var loop = new EngineLoop(seed: 1);
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.position = new Vector3(1, 0, 0);
        b.transform.position = new Vector3(0, 0, 7);
        // A precondition for the case: with equal versions, comparing version numbers alone could
        // not reveal that the parent has changed.
        Assert.Equal(a.transform.version, b.transform.version);
        var child = new GameObject("child", a.transform);
        child.transform.localPosition = new Vector3(0, 2, 0);
        // This read makes the child work out a pose under the first parent, which must not outlive
        // the switch to the second.
        Near(new Vector3(1, 2, 0), child.transform.position);

        child.transform.SetParent(b.transform, worldPositionStays: false);
        Near(new Vector3(0, 2, 7), child.transform.position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var loop = new EngineLoop(seed: 1);
        var a = new GameObject("a");
        a.transform.position = new Vector3(3, 0, 0);
        a.transform.rotation = Rotations.Euler(0, 45, 0);
        var b = new GameObject("b");
        b.transform.position = new Vector3(1, 1, 1);
        b.transform.SetParent(a.transform);
        Near(new Vector3(1, 1, 1), b.transform.position);

        var c = new GameObject("c");
        c.transform.position = new Vector3(1, 1, 1);
        c.transform.SetParent(a.transform, worldPositionStays: false);
        // The local position is kept as it was, so the world position changes with the new parent.
        Near(new Vector3(1, 1, 1), c.transform.localPosition);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(10, 200, 45)]
    [InlineData(0, 0, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Different angles can describe the same turn, so the rotations are compared and not the
        // three numbers.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Turning_ninety_degrees_about_up_points_forward_along_plus_x()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY)));
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        using var loop = new EngineLoop(seed: 1);
        var a = new GameObject("a");
        var b = new GameObject("b", a.transform);
        // Accepting this would close a loop, and a walk up the parents would not end.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
