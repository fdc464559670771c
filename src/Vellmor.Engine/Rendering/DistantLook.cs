namespace Vellmor.Engine;

/// How a body of many small parts is drawn when it looks small on screen: as a few plain boxes, each hanging from one
/// of its bones, in place of every renderer below a given object. A far body then costs a handful of boxes instead of
/// one per part, and its parts' own poses are never worked out. Each box takes its colours from two of the parts it
/// stands for (one for its lower half, one for its upper half), so a tint on the parts shows on the boxes too. While
/// the behaviour that poses the body is off (a limp body thrown about by physics) the parts are drawn as they are.
public sealed class DistantLook : RenderComponent
{
    /// The most boxes a look has.
    public const int MOST_BOXES = 8;

    /// A body whose height looks less than this many pixels is drawn as its boxes.
    public float fewestPixels = 20f;

    /// The body's height, in metres at its own scale, for telling how big it looks.
    public float height = 1.8f;

    [SerializeField] private Transform? _anchor;
    [SerializeField] private Behaviour? _posedBy;
    [SerializeField] private MeshRenderer[] _parts = [];
    [SerializeField] private Transform[] _bones = [];
    [SerializeField] private MeshRenderer[] _lowerColors = [];
    [SerializeField] private MeshRenderer[] _upperColors = [];
    [SerializeField] private Vector3[] _centers = [];
    [SerializeField] private Vector3[] _sizes = [];

    /// The renderer's own frame number on the last frame it drew the boxes in place of the parts (it stamps it, and
    /// leaves out the parts of a look stamped with the frame it is drawing).
    public int boxesDrawnOnFrame { get; set; } = -1;

    /// The transform every box's bone hangs below; the body's size is measured around it.
    public Transform? anchor => _anchor;

    /// The renderers the boxes stand in for.
    public ReadOnlySpan<MeshRenderer> parts => _parts;

    /// Boxes described so far.
    public int boxCount => _bones.Length;

    /// True while the boxes may stand in for the parts: the look is drawn, and the behaviour posing the body is on.
    public bool isPosed => isRegistered && _anchor != null && _posedBy is { isActiveAndEnabled: true };

    /// Stands in for every renderer below <paramref name="parts"/>, inactive ones included, from an anchor that
    /// bones hang below, while <paramref name="posedBy"/> poses them.
    public void Replace(Transform parts, Transform anchor, Behaviour posedBy)
    {
        _anchor = anchor;
        _posedBy = posedBy;
        foreach (var old in _parts)
            if (old.distantLook == this)
                old.distantLook = null;
        _parts = parts.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var renderer in _parts)
            renderer.distantLook = this;
    }

    /// Adds a box at a centre and of a size in a bone's space (the anchor or a transform below it), coloured below
    /// its middle like one part and above like another. A bone outside the anchor, or a box past the
    /// <see cref="MOST_BOXES"/>th, is logged and left out.
    public void AddBox(Transform bone, Vector3 center, Vector3 size, MeshRenderer lowerColor, MeshRenderer upperColor)
    {
        if (_anchor == null || !bone.IsChildOf(_anchor))
        {
            Log.Warning($"rendering: {name}'s distant look cannot hang a box from {bone.name}, which is not below its anchor");
            return;
        }
        if (_bones.Length == MOST_BOXES)
        {
            Log.Warning($"rendering: {name}'s distant look has {MOST_BOXES} boxes already; the one on {bone.name} is left out");
            return;
        }
        _bones = [.. _bones, bone];
        _lowerColors = [.. _lowerColors, lowerColor];
        _upperColors = [.. _upperColors, upperColor];
        _centers = [.. _centers, center];
        _sizes = [.. _sizes, size];
    }

    /// The bone a box hangs from.
    public Transform BoneOf(int box) => _bones[box];

    /// A box's centre and size in its bone's space.
    public (Vector3 center, Vector3 size) ShapeOf(int box) => (_centers[box], _sizes[box]);

    /// A box's colours now, below and above its middle.
    public (Color lower, Color upper) ColorsOf(int box) => (_lowerColors[box].color, _upperColors[box].color);
}
