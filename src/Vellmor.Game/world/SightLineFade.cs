namespace Vellmor;

/// Keeps the King in sight: a building, prop or tree that stands between the camera and the leader fades to
/// see-through while it is in the way and comes back once the line is clear. It lives on the town, so each level
/// copy gathers its own pieces; the ground and the border walls are never among them.
public sealed class SightLineFade : QVBehaviour
{
    public const float FADED_ALPHA = 0.3f;
    public const float FADE_SECONDS = 0.2f;
    /// The sight line runs to about the King's chest, a little above his hips.
    public const float CHEST_ABOVE_HIPS = 0.35f;
    /// The line is this much wider on each side, so a King at a corner is not hidden by half his body; once a piece
    /// has faded it takes a wider berth to come back, so a line grazing an edge does not flicker.
    public const float FADE_MARGIN = 0.35f, CLEAR_MARGIN = 0.6f;

    // Filled by the town builder on the template: one box per piece, and the renderers that draw it, piece by piece.
    [SerializeField] private List<Bounds> _boxes = [];
    [SerializeField] private List<int> _firstLook = [];
    [SerializeField] private List<MeshRenderer> _looks = [];

    // Each live level's own: how far each piece has faded (0 solid, 1 faded), and each renderer's own material.
    private float[] _fade = [];
    private Material[] _paints = [];
    private Color[] _solid = [];

    /// Starts a piece that can hide the King; the looks added next draw it.
    public void AddBlocker(Bounds box)
    {
        _boxes.Add(box);
        _firstLook.Add(_looks.Count);
    }

    /// A renderer of the piece added last.
    public void AddLook(GameObject look) => _looks.Add(look.GetComponent<MeshRenderer>()!);

    // Each renderer gets its own material here, once per level, so one piece fades without its twins of the same colour.
    protected override void Awake()
    {
        base.Awake();
        _fade = new float[_boxes.Count];
        _paints = new Material[_looks.Count];
        _solid = new Color[_looks.Count];
        for (int i = 0; i < _looks.Count; i++)
        {
            _paints[i] = _looks[i].material;
            _solid[i] = _paints[i].color;
        }
    }

    // After the frame's moves, so the line runs from where the camera stands to where the King got.
    protected override void LateUpdate()
    {
        bool aimed = TrySightLine(out var eye, out var chest);
        float step = Time.deltaTime / FADE_SECONDS;
        for (int i = 0; i < _boxes.Count; i++)
        {
            float margin = _fade[i] > 0f ? CLEAR_MARGIN : FADE_MARGIN;
            bool inTheWay = aimed && Crosses(eye, chest, _boxes[i], margin);
            float fade = Math.Clamp(_fade[i] + (inTheWay ? step : -step), 0f, 1f);
            if (fade == _fade[i])
                continue;
            _fade[i] = fade;
            Paint(i, fade);
        }
    }

    private bool TrySightLine(out Vector3 eye, out Vector3 chest)
    {
        eye = chest = default;
        if (cam?.qvCamera is not { } camera || player?.GetLeader() is not { } leader)
            return false;
        eye = camera.transform.position;
        chest = leader.GetHips().transform.position + new Vector3(0f, CHEST_ABOVE_HIPS, 0f);
        return true;
    }

    // Transparent only while faded at all: a solid piece goes back to the opaque, batched draw.
    private void Paint(int blocker, float fade)
    {
        float t = fade * fade * (3f - 2f * fade);
        float alpha = 1f + (FADED_ALPHA - 1f) * t;
        int end = blocker + 1 < _firstLook.Count ? _firstLook[blocker + 1] : _looks.Count;
        for (int i = _firstLook[blocker]; i < end; i++)
        {
            _paints[i].color = _solid[i].WithAlpha(_solid[i].a * alpha);
            _paints[i].transparent = fade > 0f;
        }
    }

    /// True when a piece of the town stands between an eye and the King's chest.
    public bool Hides(Vector3 eye, Vector3 chest)
    {
        foreach (var box in _boxes)
            if (Crosses(eye, chest, box, FADE_MARGIN))
                return true;
        return false;
    }

    /// True when the segment from eye to chest passes through the box grown sideways by the margin. The segment stops
    /// a margin short of the chest, so a wall just behind the King never counts as in front of him; the box is not
    /// grown upward, so a bench below the King's chest never hides him.
    public static bool Crosses(Vector3 eye, Vector3 chest, Bounds box, float margin)
    {
        var line = chest - eye;
        float length = line.Length();
        if (length <= margin)
            return false;
        line *= (length - margin) / length;
        var grow = new Vector3(margin, 0f, margin);
        var min = box.min - grow;
        var max = box.max + grow;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float from = eye[axis], along = line[axis];
            if (MathF.Abs(along) < 1e-6f)
            {
                if (from < min[axis] || from > max[axis])
                    return false;
                continue;
            }
            float a = (min[axis] - from) / along, b = (max[axis] - from) / along;
            enter = MathF.Max(enter, MathF.Min(a, b));
            exit = MathF.Min(exit, MathF.Max(a, b));
            if (enter > exit)
                return false;
        }
        return true;
    }
}
