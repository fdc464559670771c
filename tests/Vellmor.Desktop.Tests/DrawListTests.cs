/*
 * Checks the list of surfaces gathered for one frame by building small scenes in an engine loop
 * and reading the result back on the CPU. A test creates the loop first, adds objects through
 * `Surface`, then gathers from the loop's `RenderRegistry` into a `DrawList`. A gathered surface
 * lands in one of three places: the opaque batches by shape, the glowing batches by emission
 * colour and shape, or the sorted transparent list. `Listed` adds up all three, so a test notices
 * a surface that is missing as well as one that is listed twice.
 */
using System.Numerics;
using Vellmor.Desktop.Rendering;
using Vellmor.Engine;

namespace Vellmor.Desktop.Tests;

/// What the renderer decides before it draws, without a window: what is left out, which surfaces share an instanced
/// call, and the order of the see-through ones.
public class DrawListTests
{
    /// <summary>
    /// The opaque batches, the batches of a glow group and the shape fixes are all indexed by
    /// primitive type, hence the casts to int.
    /// </summary>
    private const int Cube = (int)PrimitiveType.Cube, Sphere = (int)PrimitiveType.Sphere, Quad = (int)PrimitiveType.Quad;

    public enum Case
    {
        Disabled, OnAnInactiveObject, UnderAnInactiveParent, Destroyed, WithoutAMesh, FlatAlongTwoAxes, ClearAndTransparent,
        FlatAlongOneAxis, ClearButOpaque, FaintAndTransparent, UnderAParentFlatAlongTwoAxes, UnderAParentFlatAlongOneAxis,
    }

    [Theory]
    [InlineData(Case.Disabled, false)]
    [InlineData(Case.OnAnInactiveObject, false)]
    [InlineData(Case.UnderAnInactiveParent, false)]
    [InlineData(Case.Destroyed, false)]
    [InlineData(Case.WithoutAMesh, false)]
    [InlineData(Case.FlatAlongTwoAxes, false)]      // a hidden crown is scaled to zero
    [InlineData(Case.ClearAndTransparent, false)]   // blended by nothing
    [InlineData(Case.FlatAlongOneAxis, true)]       // a sign painted flat still shows
    [InlineData(Case.ClearButOpaque, true)]         // opaque surfaces ignore alpha
    [InlineData(Case.FaintAndTransparent, true)]
    [InlineData(Case.UnderAParentFlatAlongTwoAxes, false)]
    [InlineData(Case.UnderAParentFlatAlongOneAxis, true)]
    public void Only_a_renderer_that_would_show_is_listed(Case renderer, bool listed)
    {
        // The loop must exist before any object is made: nothing hands it to `Surface`, yet its
        // registry is where `Gather` later finds the renderers.
        using var loop = new EngineLoop(seed: 1);
        var street = new GameObject("Street");
        var box = Surface(PrimitiveType.Cube, new Vector3(0f, 0f, 5f), new Material("Brick"), street.transform);
        // Fetched before the switch because some cases change the material and others the
        // renderer, and one of them destroys the box.
        var material = box.sharedMaterial!;
        switch (renderer)
        {
            case Case.Disabled: box.enabled = false; break;
            case Case.OnAnInactiveObject: box.gameObject.SetActive(false); break;
            case Case.UnderAnInactiveParent: street.SetActive(false); break;
            case Case.Destroyed: EngineObject.DestroyImmediate(box); break;
            case Case.WithoutAMesh: box.mesh = null; break;
            // With two axes at zero the cube shrinks to a line, which has no area to draw. With
            // one axis at zero, as in the (2, 0, 1) case below, two faces keep their area and the
            // cube must stay listed.
            case Case.FlatAlongTwoAxes: box.transform.localScale = new Vector3(0f, 1f, 0f); break;
            case Case.ClearAndTransparent: (material.transparent, material.color) = (true, Color.red.WithAlpha(0f)); break;
            case Case.FlatAlongOneAxis: box.transform.localScale = new Vector3(2f, 0f, 1f); break;
            case Case.ClearButOpaque: material.color = Color.red.WithAlpha(0f); break;
            case Case.FaintAndTransparent: (material.transparent, material.color) = (true, Color.red.WithAlpha(0.01f)); break;
            // Here the box keeps its own scale of one, so the verdict has to come from the
            // combined world matrix and not from the renderer's local scale.
            case Case.UnderAParentFlatAlongTwoAxes: street.transform.localScale = new Vector3(0f, 0f, 1f); break;
            case Case.UnderAParentFlatAlongOneAxis: street.transform.localScale = new Vector3(1f, 0f, 1f); break;
        }

        var list = Gather(loop, Vector3.Zero);

        Assert.Equal(listed ? 1 : 0, Listed(list));
    }

    /// <summary>
    /// The view is 60° wide and square, so 10 m ahead it reaches 10 × tan 30°, about 5.8 m, to each
    /// side. A 1 m cube at x = 30 is well outside, while the 20 m cube at x = 14 spans 4 to 24 and
    /// so reaches in, though its centre is outside. At 50 m one metre covers about 600 / (2 × 50 ×
    /// tan 30°), or 10 pixels, which leaves the 0.02 m pebble at about 0.2 of a pixel.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, -10f, 1f, false)]    // behind the eye
    [InlineData(30f, 10f, 1f, false)]    // far off to the side
    [InlineData(14f, 10f, 20f, true)]    // a block off to the side whose near end reaches into the view
    [InlineData(0f, 2000f, 1f, false)]   // beyond the far plane
    [InlineData(0f, 50f, 0.02f, false)]  // a pebble far away: under a pixel
    [InlineData(0f, 10f, 0.2f, true)]    // a hand near by: a good twenty pixels
    public void A_surface_outside_the_view_or_too_small_to_see_is_left_out(float x, float z, float size, bool listed)
    {
        using var loop = new EngineLoop(seed: 1);
        Surface(PrimitiveType.Cube, new Vector3(x, 0f, z), new Material("Brick")).transform.localScale = new Vector3(size);
        var camera = new GameObject("Camera").AddComponent<Camera>();   // at the origin, looking along +Z
        camera.fieldOfView = 60f;
        camera.farClipPlane = 1000f;
        // Matrices here apply left to right: world to camera first, then projection. The eye,
        // direction and pixel height are passed as well, since the matrix alone does not tell how
        // many pixels a surface covers.
        var view = new ViewVolume(camera.worldToCameraMatrix * camera.Projection(1f), Vector3.Zero, Vector3.UnitZ, pixelHeight: 600);

        var list = new DrawList(PrimitiveMeshes.shapeFix);
        list.Gather(loop.GetModule<RenderRegistry>().renderers, view);

        Assert.Equal(listed ? 1 : 0, Listed(list));
    }

    /// <summary>
    /// The middle eye is what tells distance apart from position: from 6 m the panes at 2, 8 and 5
    /// m are 4, 2 and 1 m away, so the order is 2, 8, 5, which is neither rising nor falling along
    /// the street.
    /// </summary>
    public static TheoryData<float, float[]> Eyes => new()
    {
        // the eye's place along the street, and the panes (standing at 2, 8 and 5 m) in the order they are drawn
        { -10f, [8f, 5f, 2f] },
        { 20f, [2f, 5f, 8f] },
        { 6f, [2f, 8f, 5f] },
    };

    [Theory, MemberData(nameof(Eyes))]
    public void See_through_panes_come_out_farthest_from_the_eye_first(float eye, float[] order)
    {
        using var loop = new EngineLoop(seed: 1);
        var glass = new Material("Glass") { transparent = true, color = Color.blue.WithAlpha(0.5f) };
        // The panes stand at the eye's height and straight along Z, so their distance is just the
        // difference in Z. They are also created out of order, so creation order cannot pass for
        // sorting in the cases seen from either end of the street.
        foreach (float z in new[] { 2f, 8f, 5f })
            Surface(PrimitiveType.Quad, new Vector3(0f, 1f, z), glass);
        // An opaque cube among the panes must go to its own batch; in the transparent list it
        // would add a fourth entry and break the order check.
        Surface(PrimitiveType.Cube, new Vector3(0f, 0f, 3f), new Material("Brick"));

        var list = Gather(loop, new Vector3(0f, 1f, eye));

        Assert.Equal(order, list.transparent.ToArray().Select(pane => pane.world.Translation.Z));
        Assert.Equal(1, list.opaque[Cube].count);
    }

    [Fact]
    public void A_see_through_surface_keeps_its_opacity_and_glow_and_joins_no_instanced_call()
    {
        using var loop = new EngineLoop(seed: 1);
        Surface(PrimitiveType.Sphere, new Vector3(0f, 0f, 4f),
            new Material("Ghost") { transparent = true, color = Color.green.WithAlpha(0.4f), emissionColor = Color.red });

        var list = Gather(loop, Vector3.Zero);

        // The ghost both glows and is see-through, and transparency decides: its emission travels
        // with the transparent entry. The count of one below shows that it was not put into a
        // glowing group too.
        var ghost = Assert.Single(list.transparent.ToArray());
        Assert.Equal((Sphere, Color.green.WithAlpha(0.4f), Color.red), (ghost.primitive, ghost.color, ghost.emission));
        Assert.Equal(1, Listed(list));
    }

    [Fact]
    public void Opaque_surfaces_share_one_call_per_shape_whatever_their_material_or_colour()
    {
        using var loop = new EngineLoop(seed: 1);
        var brick = new Material("Brick") { color = Color.red };
        Surface(PrimitiveType.Cube, new Vector3(1f, 0f, 5f), brick);
        Surface(PrimitiveType.Cube, new Vector3(2f, 0f, 5f), new Material("Slate") { color = Color.blue.WithAlpha(0.3f) });
        // The override belongs to this renderer alone: it shows green, while the first cube and
        // the sphere, which share the same brick material, must stay red.
        Surface(PrimitiveType.Cube, new Vector3(3f, 0f, 5f), brick).SetColorOverride(MeshRenderer.COLOR_PROPERTY, Color.green);
        Surface(PrimitiveType.Sphere, new Vector3(4f, 0f, 5f), brick);
        // A surface with no material is still drawn, in white; it is the fourth colour expected in
        // the cube batch.
        Surface(PrimitiveType.Cube, new Vector3(5f, 0f, 5f), null);

        var list = Gather(loop, Vector3.Zero);

        // Alpha means nothing to an opaque surface: the slate box is drawn solid. Colours in channel order.
        Assert.Equal([Color.blue, Color.green, Color.red, Color.white], Colours(list.opaque[Cube]).Order(ByChannels));
        Assert.Equal([Color.red], Colours(list.opaque[Sphere]));
        Assert.Equal(5, Listed(list));
    }

    [Fact]
    public void Glowing_surfaces_share_one_call_per_glow_colour_and_shape()
    {
        using var loop = new EngineLoop(seed: 1);
        // No base colour is set, so these eyes count as white. That is the white found beside gray
        // in the red cube batch, where two different materials meet because only their glow is
        // compared.
        var eyes = new Material("Eyes") { emissionColor = Color.red };
        Surface(PrimitiveType.Cube, new Vector3(0f, 2f, 5f), eyes);
        Surface(PrimitiveType.Cube, new Vector3(1f, 2f, 5f), new Material("Other eyes") { color = Color.gray, emissionColor = Color.red });
        Surface(PrimitiveType.Sphere, new Vector3(2f, 2f, 5f), eyes);
        Surface(PrimitiveType.Cube, new Vector3(3f, 2f, 5f), new Material("Crown") { emissionColor = Color.yellow });
        Surface(PrimitiveType.Cube, new Vector3(4f, 0f, 5f), new Material("Brick"));

        var list = Gather(loop, Vector3.Zero);

        // Red and yellow are looked up by colour, not by group number, so the test does not depend
        // on the order in which groups are formed.
        var red = GlowOf(list, Color.red);
        Assert.Equal([Color.gray, Color.white], Colours(red[Cube]).Order(ByChannels));
        Assert.Equal(1, red[Sphere].count);
        Assert.Equal(1, GlowOf(list, Color.yellow)[Cube].count);
        Assert.Equal(1, list.opaque[Cube].count);
        Assert.Equal(5, Listed(list));
    }

    [Fact]
    public void Each_instance_carries_its_objects_matrix_and_a_quad_its_shapes_fix_first()
    {
        using var loop = new EngineLoop(seed: 1);
        var box = Surface(PrimitiveType.Cube, new Vector3(1f, 2f, 3f), new Material("Brick"));
        box.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        box.transform.localScale = new Vector3(1f, 2f, 3f);
        var sign = Surface(PrimitiveType.Quad, new Vector3(-1f, 1f, 4f), new Material("Sign"));
        sign.transform.rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        var list = Gather(loop, Vector3.Zero);

        // The cube's matrix is compared exactly, so it must come through untouched. The quad's is
        // a product of two matrices and is compared within a tolerance, because rounding may
        // differ. The fix stands on the left, which in this row-vector convention applies it to
        // the shape before the object's own transform.
        Assert.Equal(box.transform.localToWorldMatrix, list.opaque[Cube].WorldAt(0));
        AssertNear(PrimitiveMeshes.shapeFix[Quad] * sign.transform.localToWorldMatrix, list.opaque[Quad].WorldAt(0));
    }

    [Fact]
    public void A_new_frame_forgets_the_last_and_a_steady_scene_gathers_without_allocating()
    {
        using var loop = new EngineLoop(seed: 1);
        // One opaque, one glowing and two transparent surfaces fill all three parts of the list,
        // with two panes so that the sort has something to compare.
        var box = Surface(PrimitiveType.Cube, new Vector3(0f, 0f, 5f), new Material("Brick"));
        var eye = Surface(PrimitiveType.Sphere, new Vector3(0f, 2f, 5f), new Material("Eyes") { emissionColor = Color.red });
        var glass = new Material("Glass") { transparent = true, color = Color.blue.WithAlpha(0.5f) };
        var near = Surface(PrimitiveType.Quad, new Vector3(0f, 1f, 3f), glass);
        var far = Surface(PrimitiveType.Quad, new Vector3(0f, 1f, 9f), glass);
        var registry = loop.GetModule<RenderRegistry>();
        var list = Gather(loop, Vector3.Zero);

        box.enabled = eye.enabled = near.enabled = far.enabled = false;
        // Gathering into the same list with everything disabled must leave it empty; anything
        // still counted would be left over from the gather before.
        list.Gather(registry.renderers, ViewVolume.Unbounded(Vector3.Zero));
        Assert.Equal(0, Listed(list));

        box.enabled = eye.enabled = near.enabled = far.enabled = true;
        // The list and registry are made outside the measured call, so only the gathering itself
        // is counted. The list has already held this same scene once, and its storage has to be
        // reused for the result to be zero bytes.
        long bytes = Allocations.Fewest(() => list.Gather(registry.renderers, ViewVolume.Unbounded(Vector3.Zero)));
        Assert.Equal(4, Listed(list));
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Takes a world position, assigned after the object is parented. Tests that flatten the parent
    /// do so after this call, so placing the box never has to work through a zero scale.
    /// </summary>
    private static MeshRenderer Surface(PrimitiveType shape, Vector3 at, Material? material, Transform? parent = null)
    {
        var renderer = new GameObject(shape.ToString(), parent).AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(shape);
        renderer.sharedMaterial = material;
        renderer.transform.position = at;
        return renderer;
    }

    /// <summary>
    /// Gathers with an unbounded view, so a surface's place does not get it dropped and the other
    /// rules can be tested alone. The eye then matters only for the order of transparent surfaces.
    /// </summary>
    private static DrawList Gather(EngineLoop loop, Vector3 eye)
    {
        var list = new DrawList(PrimitiveMeshes.shapeFix);
        list.Gather(loop.GetModule<RenderRegistry>().renderers, ViewVolume.Unbounded(eye));
        return list;
    }

    /// <summary>
    /// Counts instances, not batches: three cubes in one batch count as three.
    /// </summary>
    private static int Listed(DrawList list)
    {
        int count = list.opaque.Sum(batch => batch.count) + list.transparent.Length;
        for (int g = 0; g < list.glowing.groupCount; g++)
            count += list.glowing.BatchesOf(g).Sum(batch => batch.count);
        return count;
    }

    /// <summary>
    /// Fails unless exactly one group has this emission, so each lookup also proves that surfaces
    /// of equal glow were not split over several groups.
    /// </summary>
    private static InstanceBatch[] GlowOf(DrawList list, Color emission) => list.glowing.BatchesOf(
        Assert.Single(Enumerable.Range(0, list.glowing.groupCount), g => list.glowing.EmissionOf(g) == emission));

    private static Color[] Colours(InstanceBatch batch) => Enumerable.Range(0, batch.count).Select(batch.ColorAt).ToArray();

    /// <summary>
    /// Orders by red, then green, then blue, which puts blue (0, 0, 1) before green (0, 1, 0)
    /// before red (1, 0, 0). It gives batches a fixed order for comparison; alpha plays no part in
    /// the sorting, but the equality check that follows still compares it.
    /// </summary>
    private static readonly Comparer<Color> ByChannels = Comparer<Color>.Create((x, y) => (x.r, x.g, x.b).CompareTo((y.r, y.g, y.b)));

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.Equal(expected[row, column], actual[row, column], 1e-5f);
    }
}
