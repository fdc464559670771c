using System.Runtime.CompilerServices;
using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// Picks, body by body, the ones a frame draws as their distant look's boxes: those posed by their animation that look
/// shorter than the look's pixel count. Each box sits at its bone's pose, worked out from the bones' local poses down
/// from the body's root; the transforms are only read, never brought up to date, so the bodies are worked out on
/// several threads at once. The looks drawn as boxes are stamped with the frame, so the draw list leaves their parts
/// out; a body wholly outside the view is stamped too, since none of its parts would show.
internal sealed class DistantBodies
{
    private const int LOOKS_PER_PIECE = 32;

    private readonly FrameWorkers _workers;
    private readonly Action<int> _workOutPiece;
    private DistantLook[] _looks = [];
    private PlannedBox[] _boxes = [];
    private WorldBoxes? _target;
    private int[] _boxCounts = [];
    private ViewVolume _view;
    private int _count, _frame;

    /// Bodies worked out over the given threads.
    public DistantBodies(FrameWorkers workers)
    {
        _workers = workers;
        _workOutPiece = WorkOutPiece;
    }

    /// Starts a frame: picks the looks drawn as boxes and adds their boxes, each piece's as soon as it is worked out
    /// (so boxes drawn as they fill are drawn while the helpers work out the rest).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(ReadOnlySpan<DistantLook> looks, in ViewVolume view, WorldBoxes boxes)
    {
        _frame++;
        _view = view;
        int count = _count = looks.Length;
        if (_looks.Length < count)
        {
            _looks = new DistantLook[count * 2];
            _boxes = new PlannedBox[count * 2 * DistantLook.MOST_BOXES];
            _boxCounts = new int[count * 2];
        }
        looks.CopyTo(_looks);
        _target = boxes;
        int pieces = (count + LOOKS_PER_PIECE - 1) / LOOKS_PER_PIECE;
        _workers.Start(pieces, _workOutPiece);
        for (int piece = 0; piece < pieces; piece++)
        {
            _workers.Await(piece);
            int end = Math.Min(count, (piece + 1) * LOOKS_PER_PIECE);
            for (int i = piece * LOOKS_PER_PIECE; i < end; i++)
            {
                foreach (ref readonly var box in _boxes.AsSpan(i * DistantLook.MOST_BOXES, _boxCounts[i]))
                    boxes.Add(box);
            }
        }
        _workers.Finish();
        Array.Clear(_looks, 0, count);   // holds no destroyed body alive
    }

    /// True when a look's body is drawn as boxes this frame (or not at all), so its parts are not.
    public bool DrawsAsBoxes(DistantLook look) => look.boxesDrawnOnFrame == _frame;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WorkOutPiece(int piece)
    {
        int end = Math.Min(_count, (piece + 1) * LOOKS_PER_PIECE);
        for (int i = piece * LOOKS_PER_PIECE; i < end; i++)
            _boxCounts[i] = WorkOut(_looks[i], _boxes.AsSpan(i * DistantLook.MOST_BOXES, DistantLook.MOST_BOXES));
    }

    // The body's boxes this frame, or none when its parts are drawn instead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int WorkOut(DistantLook look, Span<PlannedBox> into)
    {
        if (!look.isPosed)
            return 0;
        var anchor = look.anchor!;
        var anchorPose = PoseOf(anchor, null, default);
        float height = look.height * MaxAbs(anchorPose.scale);
        if (!_view.Sees(anchorPose.position, height))
        {
            look.boxesDrawnOnFrame = _frame;
            return 0;
        }
        if (!(_view.PixelsAcross(anchorPose.position, height / 2f) < look.fewestPixels))
            return 0;
        look.boxesDrawnOnFrame = _frame;
        int n = Math.Min(look.boxCount, into.Length);
        for (int i = 0; i < n; i++)
            PlanBox(look, i, anchor, anchorPose, out into[i]);
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PlanBox(DistantLook look, int box, Transform anchor, in Pose anchorPose, out PlannedBox planned)
    {
        var bone = PoseOf(look.BoneOf(box), anchor, anchorPose);
        var (center, size) = look.ShapeOf(box);
        var (lower, upper) = look.ColorsOf(box);
        var edges = size * bone.scale;
        _target!.Plan(bone.position + Vector3.Transform(center * bone.scale, bone.rotation),
            Vector3.Transform(new Vector3(edges.X, 0f, 0f), bone.rotation),
            Vector3.Transform(new Vector3(0f, edges.Y, 0f), bone.rotation),
            Vector3.Transform(new Vector3(0f, 0f, edges.Z), bone.rotation),
            WorldBoxes.Pack(lower), WorldBoxes.Pack(upper), out planned);
    }

    // A transform's world pose composed down the local poses from the top of its hierarchy (or from a transform above
    // it whose pose is known), as a transform composes its own, without touching the transforms' own bookkeeping.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Pose PoseOf(Transform bone, Transform? known, in Pose knownPose)
    {
        if (bone == known)
            return knownPose;
        if (bone.parent is not { } parent)
            return new Pose(bone.localPosition, bone.localRotation, bone.localScale);
        var above = PoseOf(parent, known, knownPose);
        Transform.Compose(above.position, above.rotation, above.scale, bone.localPosition, bone.localRotation, bone.localScale,
            out var position, out var rotation, out var scale);
        return new Pose(position, rotation, scale);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private readonly record struct Pose(Vector3 position, Quaternion rotation, Vector3 scale);
}
