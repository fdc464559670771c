using System.Runtime.CompilerServices;
using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// What a frame draws of a scene's renderers, decided away from the window: the opaque surfaces gathered per shape
/// for one instanced call each, the glowing ones per glow colour and shape, the textured ones one by one (they are
/// few: a river, a conveyor), and the transparent ones farthest first from the eye, textured or not. The registry hands over only enabled renderers on active objects; of those, one without a mesh, one
/// squashed flat along two axes (a hidden crown is scaled to zero) and a transparent one with no opacity left show
/// nothing and are left out, and so is one wholly outside the view or too small there to fill a couple of pixels (the
/// toes of a far character). The lists only grow, so a steady scene gathers without allocating.
internal sealed class DrawList
{
    private static readonly Material Plain = new("Default");

    /// A surface whose bounding sphere looks narrower than this many pixels is left out.
    public const float FEWEST_PIXELS = 2f;

    // Half the size of each shape at unit scale, along its own axes: its bounding sphere's radius is this scaled.
    private static readonly Vector3[] HalfSize = BuildHalfSizes();

    private readonly Matrix4x4[] _shapeFix;
    private readonly bool[] _fixed;
    private readonly InstanceBatch[] _opaque = new InstanceBatch[Vellmor.Engine.Mesh.PRIMITIVE_COUNT];
    private SingleDraw[] _textured = new SingleDraw[8];
    private SingleDraw[] _transparent = new SingleDraw[16];
    private int _texturedCount, _transparentCount;

    /// A list for meshes that need a fix per shape (row-vector convention) applied before each object's matrix.
    public DrawList(Matrix4x4[] shapeFix)
    {
        _shapeFix = shapeFix;
        _fixed = Array.ConvertAll(shapeFix, fix => !fix.IsIdentity);
        for (int i = 0; i < _opaque.Length; i++)
            _opaque[i] = new InstanceBatch();
    }

    /// The opaque surfaces that do not glow, one batch per shape.
    public InstanceBatch[] opaque => _opaque;

    /// The opaque surfaces that glow, one group per glow colour (some may be empty this frame).
    public EmissiveBatches glowing { get; } = new();

    /// The opaque textured surfaces, in no particular order.
    public ReadOnlySpan<SingleDraw> textured => _textured.AsSpan(0, _texturedCount);

    /// The transparent surfaces, farthest from the eye first.
    public ReadOnlySpan<SingleDraw> transparent => _transparent.AsSpan(0, _transparentCount);

    /// Forgets the last frame and sorts this frame's renderers, as a view sees them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gather(ReadOnlySpan<MeshRenderer> renderers, in ViewVolume view)
    {
        Clear();
        foreach (var renderer in renderers)
            Consider(renderer, view);
        _transparent.AsSpan(0, _transparentCount).Sort(SingleDraw.farFirst);
    }

    /// The same for a registry's renderers, but for the parts of the bodies drawn as their distant look's boxes: those
    /// are never touched (the renderers without a look, then the parts of each look drawn as its parts).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gather(RenderRegistry registry, in ViewVolume view, DistantBodies distant)
    {
        Clear();
        foreach (var renderer in registry.renderersWithoutDistantLook)
            Consider(renderer, view);
        foreach (var look in registry.distantLooks)
        {
            if (distant.DrawsAsBoxes(look))
                continue;
            foreach (var part in look.parts)
                if (part.isRegistered && part.distantLook == look)
                    Consider(part, view);
        }
        _transparent.AsSpan(0, _transparentCount).Sort(SingleDraw.farFirst);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Consider(MeshRenderer renderer, in ViewVolume view)
    {
        if (renderer.mesh is not { } mesh)
            return;
        var transform = renderer.transform;
        // Under a flat parent (a hidden crown's points), left out before its world pose is brought up to date: a
        // part whose pose is never read stays marked as moved, so moving the body does not walk below it again.
        if (transform.parent is { } parent && CoversNothing(parent.localScale))
            return;
        var scale = transform.lossyScale;
        if (CoversNothing(scale))
            return;
        var material = renderer.sharedMaterial ?? Plain;
        var color = renderer.color;
        if (material.transparent && !(color.a > 0f))   // blended by nothing, it changes no pixel
            return;
        int primitive = (int)mesh.primitive;
        var position = transform.position;
        float radius = (HalfSize[primitive] * scale).Length();
        if (!view.Sees(position, radius) || view.PixelsAcross(position, radius) < FEWEST_PIXELS)
            return;
        var world = WorldMatrix(scale, transform.rotation, position);
        if (_fixed[primitive])
            world = _shapeFix[primitive] * world;
        var eye = view.eye;
        if (material.transparent)
            Add(ref _transparent, ref _transparentCount, Single(primitive, world, color, material, eye));
        else if (material.mainTexture != null)
            Add(ref _textured, ref _texturedCount, Single(primitive, world, color, material, eye));
        else if (material.isEmissive)
            glowing.For(material.emissionColor)[primitive].Add(world, color);
        else
            _opaque[primitive].Add(world, color);
    }

    private static Vector3[] BuildHalfSizes()
    {
        var sizes = new Vector3[Vellmor.Engine.Mesh.PRIMITIVE_COUNT];
        Array.Fill(sizes, new Vector3(0.5f));
        sizes[(int)PrimitiveType.Capsule] = sizes[(int)PrimitiveType.Cylinder] = new Vector3(0.5f, 1f, 0.5f);
        sizes[(int)PrimitiveType.Plane] = new Vector3(5f, 0f, 5f);
        return sizes;
    }

    private void Clear()
    {
        foreach (var batch in _opaque)
            batch.Clear();
        glowing.Clear();
        _texturedCount = _transparentCount = 0;
    }

    // Squashed flat along two axes or more, a shape has no area left to draw.
    private static bool CoversNothing(Vector3 scale)
    {
        int flat = (scale.X == 0f ? 1 : 0) + (scale.Y == 0f ? 1 : 0) + (scale.Z == 0f ? 1 : 0);
        return flat >= 2;
    }

    // The transform's own scale * rotation * translation, built without two full matrix products; bit for bit the same.
    private static Matrix4x4 WorldMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.Translation = position;
        return m;
    }

    private static SingleDraw Single(int primitive, in Matrix4x4 world, Color color, Material material, Vector3 eye) => new()
    {
        distanceSquared = Vector3.DistanceSquared(world.Translation, eye),
        primitive = primitive,
        world = world,
        color = color,
        emission = material.emissionColor,
        texture = material.mainTexture,
        textureScale = material.mainTextureScale,
        textureOffset = material.mainTextureOffset,
    };

    private static void Add(ref SingleDraw[] items, ref int count, in SingleDraw item)
    {
        if (count == items.Length)
            Array.Resize(ref items, count * 2);
        items[count++] = item;
    }
}
