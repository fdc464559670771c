namespace Vellmor.Engine;

/// Draws a mesh with a material at its object's transform.
/// A colour override tints this renderer alone without copying the material (characters blend their colour this way).
public sealed class MeshRenderer : RenderComponent
{
    /// The name of the colour property the override replaces.
    public const string COLOR_PROPERTY = "_Color";

    /// The shape drawn; nothing is drawn without one.
    public Mesh? mesh;

    [SerializeField] private Material? _sharedMaterial;
    [SerializeField] private bool _hasColorOverride;
    [SerializeField] private Color _colorOverride;
    [SerializeField] private DistantLook? _distantLook;
    private Material? _ownMaterial;

    internal int unlookedSlot = -1;

    /// The look that stands in for this renderer when its body looks small, or null.
    public DistantLook? distantLook
    {
        get => _distantLook;
        internal set
        {
            _distantLook = value;
            registry?.Refile(this);
        }
    }

    /// The material, possibly shared with other renderers; changing it changes them all.
    public Material? sharedMaterial { get => _sharedMaterial; set => _sharedMaterial = value; }

    /// This renderer's own material: the first read copies the shared one (or makes a white one), later reads give the copy.
    /// Setting it is the same as setting <see cref="sharedMaterial"/>.
    public Material material
    {
        get
        {
            if (_ownMaterial == null || _ownMaterial != _sharedMaterial)
            {
                _ownMaterial = _sharedMaterial != null ? new Material(_sharedMaterial) : new Material();
                _sharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set => _sharedMaterial = value;
    }

    /// True while a colour override is set.
    public bool hasColorOverride => _hasColorOverride;

    /// The colour drawn: the override if set, else the material's, else white.
    public Color color => _hasColorOverride ? _colorOverride : _sharedMaterial?.color ?? Color.white;

    /// Replaces a colour property of the material for this renderer only; only "_Color" exists, another name is logged and ignored.
    public void SetColorOverride(string property, Color value)
    {
        if (property != COLOR_PROPERTY)
        {
            Log.Warning($"rendering: {name} has no colour property \"{property}\" to override (only {COLOR_PROPERTY})");
            return;
        }
        _colorOverride = value;
        _hasColorOverride = true;
    }

    /// Goes back to the material's own colour.
    public void ClearColorOverride() => _hasColorOverride = false;

    /// The box around the drawn mesh in world space (an empty box at the object's position without a mesh).
    public Bounds bounds
    {
        get
        {
            if (mesh == null)
                return new Bounds(transform.position, Vector3.Zero);
            var local = mesh.bounds;
            var m = transform.localToWorldMatrix;
            var center = Vector3.Transform(local.center, m);
            var e = local.extents;
            // Each world extent is the sum of the local extents along that world axis.
            var extents = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(center, extents * 2f);
        }
    }
}
