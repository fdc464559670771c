/*
 * Checks that SkeletonFrame can record a skeleton cheaply and work out world poses later. Save
 * records the moment, Resolve computes from that record, and Position and Rotation then answer by
 * the bone's index in the array given to the constructor. That order of calls matters, and moves
 * made between Save and Resolve must not show in the result.
 */
using System.Numerics;

namespace Vellmor.Tests.Behaviours;

public class SkeletonFrameTests
{
    /// A root, a scaled and turned link between, and two bones in a chain: the kept frame must give back exactly the
    /// world poses read when it was kept, whatever moved since.
    [Fact]
    public void A_kept_frame_gives_back_the_bones_world_poses_of_that_moment_to_the_bit()
    {
        using var world = new TestWorld();
        var root = new GameObject("root");
        var link = new GameObject("link", root.transform);
        // The link is not in the bones array, yet its scale and turn shape both world poses, so
        // the frame has to account for parents nobody asked for.
        var hips = new GameObject("hips", link.transform);
        var shin = new GameObject("shin", hips.transform);
        root.transform.SetPositionAndRotation(new Vector3(3.3f, 0.1f, -7.7f), Rotations.Euler(0f, 37f, 0f));
        link.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        link.transform.localRotation = Rotations.Euler(5f, 0f, 11f);
        hips.transform.localPosition = new Vector3(0.1f, 1f, 0.05f);
        shin.transform.localPosition = new Vector3(0f, -0.45f, 0.02f);
        shin.transform.localRotation = Rotations.Euler(-30f, 4f, 0f);
        var bones = new[] { hips.transform, shin.transform };
        var frame = new SkeletonFrame(root.transform, bones);

        frame.Save();
        var kept = bones.Select(b => (b.position, b.rotation)).ToArray();
        // Moving both the root and a bone after Save makes the live poses differ from the kept
        // ones, so a Resolve that read live transforms would fail.
        root.transform.position += new Vector3(1f, 0f, 0f);
        shin.transform.localRotation = Rotations.Euler(60f, 0f, 0f);
        frame.Resolve();

        for (int i = 0; i < bones.Length; i++)
        {
            // Compared without tolerance: the result must match the engine's own world pose
            // exactly, so even a changed order of multiplication can break this.
            Assert.Equal(kept[i].position, frame.Position(i));
            Assert.Equal(kept[i].rotation, frame.Rotation(i));
        }
    }

    [Fact]
    public void A_bone_moved_elsewhere_in_the_skeleton_is_kept_where_it_now_hangs()
    {
        using var world = new TestWorld();
        var root = new GameObject("root");
        var left = new GameObject("left", root.transform);
        var right = new GameObject("right", root.transform);
        var hand = new GameObject("hand", left.transform);
        left.transform.localPosition = new Vector3(-1f, 0f, 0f);
        right.transform.localPosition = new Vector3(1f, 0f, 0f);
        hand.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var frame = new SkeletonFrame(root.transform, [hand.transform]);

        // The hand keeps its local position, so it jumps from (-1, 0.5, 0) to (1, 0.5, 0). A
        // parent chain remembered from the constructor would still give x = -1.
        hand.transform.SetParent(right.transform, worldPositionStays: false);
        frame.Save();
        frame.Resolve();

        Assert.Equal(hand.transform.position, frame.Position(0));
    }
}
