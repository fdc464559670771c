using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// Picks, body by body, the ones a frame draws as their distant look's boxes: those posed by their animation that look
/// shorter than the look's pixel count. Their boxes go into the frame's world boxes, each at its bone's pose worked out
/// from the anchor's through the bones' local poses (read, never written), and the look is stamped with the frame so
/// the draw list leaves its parts out. A body wholly outside the view is stamped too: none of its parts would show.
internal sealed class DistantBodies
{
    private int _frame;

    /// This frame's number, the stamp of the looks drawn as boxes.
    public int frame => _frame;

    /// Starts a frame: picks the looks drawn as boxes and adds their boxes.
    public void Add(ReadOnlySpan<DistantLook> looks, in ViewVolume view, WorldBoxes boxes)
    {
        _frame++;
        foreach (var look in looks)
        {
            if (!look.isPosed)
                continue;
            var anchor = look.anchor!;
            var pose = new Pose(anchor.position, anchor.rotation, anchor.lossyScale);
            float height = look.height * MaxAbs(pose.scale);
            if (!view.Sees(pose.position, height))
            {
                look.boxesDrawnOnFrame = _frame;
                continue;
            }
            if (!(view.PixelsAcross(pose.position, height / 2f) < look.fewestPixels))
                continue;
            look.boxesDrawnOnFrame = _frame;
            for (int i = 0; i < look.boxCount; i++)
                AddBox(look, i, anchor, pose, boxes);
        }
    }

    /// True when a renderer's body is drawn as boxes this frame, so the renderer is not.
    public bool Replaces(MeshRenderer renderer) => renderer.distantLook is { } look && look.boxesDrawnOnFrame == _frame;

    private static void AddBox(DistantLook look, int box, Transform anchor, in Pose anchorPose, WorldBoxes boxes)
    {
        var bone = PoseOf(look.BoneOf(box), anchor, anchorPose);
        var (center, size) = look.ShapeOf(box);
        var (lower, upper) = look.ColorsOf(box);
        var edges = size * bone.scale;
        boxes.Add(bone.position + Vector3.Transform(center * bone.scale, bone.rotation),
            Vector3.Transform(new Vector3(edges.X, 0f, 0f), bone.rotation),
            Vector3.Transform(new Vector3(0f, edges.Y, 0f), bone.rotation),
            Vector3.Transform(new Vector3(0f, 0f, edges.Z), bone.rotation),
            WorldBoxes.Pack(lower), WorldBoxes.Pack(upper));
    }

    // The bone's world pose from the anchor's, composed down the bones' local poses as a transform composes its own.
    private static Pose PoseOf(Transform bone, Transform anchor, in Pose anchorPose)
    {
        if (bone == anchor)
            return anchorPose;
        if (bone.parent is not { } parent)
            return new Pose(bone.position, bone.rotation, bone.lossyScale);
        var above = PoseOf(parent, anchor, anchorPose);
        Transform.Compose(above.position, above.rotation, above.scale, bone.localPosition, bone.localRotation, bone.localScale,
            out var position, out var rotation, out var scale);
        return new Pose(position, rotation, scale);
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private readonly record struct Pose(Vector3 position, Quaternion rotation, Vector3 scale);
}
