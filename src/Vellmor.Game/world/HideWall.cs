namespace Vellmor;

/// Fades walls out as the King comes near, so the horde behind them stays in sight: a wall `distance` or farther from
/// him shows its own colours; nearer, its alpha falls linearly, by 0.8 with him at the wall's position. Each wall's
/// renderer gets its own material, so twin walls of one colour fade apart. These walls are not the town's sight-line
/// fade's (SightLineFade): each wall's colour has one owner.
public sealed class HideWall : QVBehaviour
{
    /// Taken from each material's colour to give its faded colour: the alpha drops by 0.8, the hue stays.
    private Color _alpha;

    /// Build `walls` from `wallsToInit` at creation.
    public bool init;

    /// How far from the King a wall starts to fade, in metres.
    public float distance;

    /// The walls' objects, when `init` is set.
    public GameObject?[] wallsToInit = [];

    /// The walls and their colours. Set by hand only on a live object: a template's copy builds its own from
    /// `wallsToInit`, whose objects are the copy's.
    public WallHide[] walls = [];

    // Whether each wall was see-through before any fade: such a wall stays so when it is back to its own colours.
    private bool[] _seeThrough = [];

    protected override void Awake()
    {
        base.Awake();
        _alpha = new Color(0f, 0f, 0f, 0.8f);
        if (init)
            InitWalls();
        _seeThrough = new bool[walls.Length];
        for (int i = 0; i < walls.Length; i++)
            _seeThrough[i] = Take(walls[i]);
    }

    /// One wall per object of `wallsToInit`, in the same order.
    public void InitWalls() => walls = Array.ConvertAll(wallsToInit, wall => new WallHide { transform = wall?.transform });

    // The wall's renderer, its own material and both colours; a wall without a renderer is logged and left as it is.
    private bool Take(WallHide wall)
    {
        wall.renderer = wall.transform.Exists() ? wall.transform.GetComponent<MeshRenderer>() : null;
        if (wall.renderer == null)
        {
            Log.Warning($"{name}: a hiding wall {(wall.transform.Exists() ? wall.transform.name : "that is missing")} has no mesh renderer; it does not fade");
            return false;
        }
        var paint = wall.renderer.material;
        wall.initialColors = [paint.color];
        wall.finalColors = [Minus(paint.color, _alpha)];
        return paint.transparent;
    }

    protected override void Update()
    {
        if (!TryKingPosition(out var king))
            return;
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = walls[i];
            if (wall.renderer == null || !wall.transform.Exists())
                continue;
            float d = Vector3.Distance(king, wall.transform.position);
            float fade = distance > 0f ? Math.Clamp(1f - d / distance, 0f, 1f) : 0f;
            var paint = wall.renderer.material;   // a renderer here draws one material: colours [0]
            paint.color = Color.Lerp(wall.initialColors[0], wall.finalColors[0], fade);
            // Opaque surfaces ignore alpha: a fading wall is drawn see-through, a wall back to its colours is batched again.
            paint.transparent = _seeThrough[i] || fade > 0f;
        }
    }

    // The King is the Player's body; with no King yet, the Player's own place.
    private bool TryKingPosition(out Vector3 position)
    {
        position = default;
        if (player is not { } p)
            return false;
        position = p.GetLeader() is { } king ? king.transform.position : p.transform.position;
        return true;
    }

    private static Color Minus(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
}
