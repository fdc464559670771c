namespace Vellmor.Desktop.Rendering;

/// What a camera can see this frame: the six planes of its view (each facing inward), and how many pixels a metre
/// spans one metre in front of it, so that a frame can leave out what lies outside the view or is too small to show.
internal readonly struct ViewVolume
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;
    private readonly Vector3 _eye, _forward;
    private readonly float _pixelsPerMetre;

    /// The volume of a world-to-clip matrix (row-vector convention, clip depth from -w to w) for a picture of the
    /// given height in pixels, seen from an eye looking along a forward direction.
    public ViewVolume(in Matrix4x4 worldToClip, Vector3 eye, Vector3 forward, int pixelHeight)
    {
        var x = Column(worldToClip, 0);
        var y = Column(worldToClip, 1);
        var z = Column(worldToClip, 2);
        var w = Column(worldToClip, 3);
        _left = Plane(w + x);
        _right = Plane(w - x);
        _bottom = Plane(w + y);
        _top = Plane(w - y);
        _near = Plane(w + z);
        _far = Plane(w - z);
        _eye = eye;
        _forward = forward;
        // The clip matrix's y scale is the projection's 1 / tan(half the field of view) once the view is taken out.
        _pixelsPerMetre = new Vector3(worldToClip.M12, worldToClip.M22, worldToClip.M32).Length() * pixelHeight / 2f;
    }

    /// A volume that holds everything and where nothing is too small, seen from an eye (for checks of what is drawn
    /// that do not hang on a camera).
    public static ViewVolume Unbounded(Vector3 eye) => new(eye);

    private ViewVolume(Vector3 eye)
    {
        _left = _right = _bottom = _top = _near = _far = new Vector4(0f, 0f, 0f, 1f);
        _eye = eye;
        _forward = Vector3.UnitZ;
        _pixelsPerMetre = float.PositiveInfinity;
    }

    /// The eye point.
    public Vector3 eye => _eye;

    /// Whether any of a sphere can be in the view.
    public bool Sees(Vector3 center, float radius) =>
        Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius)
        && Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);

    /// About how many pixels across a sphere looks (more than the picture for one at the eye).
    public float PixelsAcross(Vector3 center, float radius)
    {
        float depth = Vector3.Dot(center - _eye, _forward);
        return depth > radius ? 2f * radius * _pixelsPerMetre / depth : float.PositiveInfinity;
    }

    private static bool Inside(Vector4 plane, Vector3 p, float radius) =>
        plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= -radius;

    private static Vector4 Column(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector4(m.M11, m.M21, m.M31, m.M41),
        1 => new Vector4(m.M12, m.M22, m.M32, m.M42),
        2 => new Vector4(m.M13, m.M23, m.M33, m.M43),
        _ => new Vector4(m.M14, m.M24, m.M34, m.M44),
    };

    // Scaled so that a point's value is its distance in metres from the plane.
    private static Vector4 Plane(Vector4 p)
    {
        float length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0f ? p / length : new Vector4(0f, 0f, 0f, 1f);
    }
}
