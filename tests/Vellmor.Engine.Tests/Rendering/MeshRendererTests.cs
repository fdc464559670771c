/*
 * Covers how a MeshRenderer resolves its material, its colour override and its world bounds. A
 * renderer starts on a shared material, and reading material swaps in a private copy that stays
 * until sharedMaterial is set again. An override sits on top of whichever material is in use and
 * changes neither. The Renderer helper builds a cube by default, and the bounds test then replaces
 * its mesh. Most results are read straight after the change, with no frame stepped.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// The material may be left null, as the bounds test does, because bounds come from the mesh
    /// and the transform.
    /// </summary>
    private static MeshRenderer Renderer(Material? shared = null)
    {
        var renderer = new GameObject("Walker").AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.sharedMaterial = shared;
        return renderer;
    }

    [Fact]
    public void Reading_material_copies_the_shared_one_once_and_leaves_the_others_alone()
    {
        using var loop = new EngineLoop(seed: 1);
        var skin = new Material("Skin") { color = Color.green, emissionColor = Color.red, transparent = true, mainTextureOffset = new Vector2(0.5f, 0f) };
        var mine = Renderer(skin);
        var theirs = Renderer(skin);

        // The first read makes the copy and also installs it as this renderer's sharedMaterial, so
        // later reads through either property give the same object.
        var own = mine.material;
        own.color = Color.blue;

        Assert.NotSame(skin, own);
        Assert.Same(own, mine.material);
        Assert.Same(own, mine.sharedMaterial);
        Assert.Equal(Color.green, theirs.color);
        // Fields that were not changed on the copy must still hold the values set on the shared
        // material.
        Assert.Equal((Color.red, true, new Vector2(0.5f, 0f)), (own.emissionColor, own.transparent, own.mainTextureOffset));
    }

    [Fact]
    public void A_new_shared_material_ends_the_private_copy()
    {
        using var loop = new EngineLoop(seed: 1);
        var renderer = Renderer(new Material("Skin"));
        var first = renderer.material;
        var cloth = new Material("Cloth") { color = Color.yellow };

        renderer.sharedMaterial = cloth;
        // The earlier copy was dropped by the assignment above, so this read makes a new one from
        // cloth and starts out yellow.
        var second = renderer.material;

        Assert.NotSame(first, second);
        Assert.NotSame(cloth, second);
        Assert.Equal(Color.yellow, second.color);
        // The initializer runs after the copying constructor, so white replaces the copied yellow.
        Assert.Equal(Color.white, new Material(cloth) { color = Color.white }.color);
    }

    [Fact]
    public void A_colour_override_tints_one_renderer_without_touching_the_material()
    {
        using var loop = new EngineLoop(seed: 1);
        var skin = new Material("Skin") { color = Color.green };
        var bitten = Renderer(skin);
        var other = Renderer(skin);

        // The override is stored on the renderer: its color reads red while skin stays green, and
        // clearing it lets the material's green through again.
        bitten.SetColorOverride(MeshRenderer.COLOR_PROPERTY, Color.red);

        Assert.Equal(Color.red, bitten.color);
        Assert.Equal(Color.green, other.color);
        Assert.Equal(Color.green, skin.color);
        bitten.ClearColorOverride();
        Assert.Equal(Color.green, bitten.color);
    }

    [Fact]
    public void An_unknown_colour_property_is_logged_and_ignored()
    {
        using var loop = new EngineLoop(seed: 1);
        var renderer = Renderer(new Material { color = Color.green });
        // Capture has to begin before the call, or the message about the unknown property would be
        // missed.
        using var log = Log.Capture();

        renderer.SetColorOverride("_Tint", Color.red);

        Assert.False(renderer.hasColorOverride);
        Assert.Equal(Color.green, renderer.color);
        Assert.True(log.Contains("_Tint"));
    }

    [Fact]
    public void A_copied_object_keeps_the_tint_and_shares_the_material_until_it_asks_for_its_own()
    {
        using var loop = new EngineLoop(seed: 1);
        var skin = new Material("Skin");
        var original = Renderer(skin);
        original.SetColorOverride(MeshRenderer.COLOR_PROPERTY, Color.red);
        // Forces the private copy before cloning, so that the clone is seen to share that copy and
        // not merely the skin both could have started from.
        _ = original.material;   // the original's private copy

        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<MeshRenderer>()!;

        Assert.Equal(Color.red, copy.color);
        Assert.Same(original.sharedMaterial, copy.sharedMaterial);
        // Reading material on the clone gives it a copy of its own, while the original goes on
        // using the one it already had.
        Assert.NotSame(original.material, copy.material);
    }

    /// <summary>
    /// Sizes are those of the axis-aligned box around the turned shape. A unit cube turned 45
    /// degrees about Y spans cos 45 + sin 45 = 1.414 on X and Z. The capsule is 2 tall and 1 wide,
    /// so laying it down swaps X and Y. The plane is 10 by 10 before scaling, and flat shapes keep
    /// a zero extent.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3, Vector3, Vector3> BoundsCases => new()
    {
        // shape, scale, euler degrees, expected world size
        { PrimitiveType.Cube, new(2f, 1f, 1f), Vector3.Zero, new(2f, 1f, 1f) },
        { PrimitiveType.Cube, new(2f, 1f, 1f), new(0f, 90f, 0f), new(1f, 1f, 2f) },
        { PrimitiveType.Cube, Vector3.One, new(0f, 45f, 0f), new(MathF.Sqrt(2f), 1f, MathF.Sqrt(2f)) },
        { PrimitiveType.Capsule, Vector3.One, new(0f, 0f, 90f), new(2f, 1f, 1f) },
        { PrimitiveType.Plane, new(0.5f, 1f, 0.5f), Vector3.Zero, new(5f, 0f, 5f) },
        { PrimitiveType.Quad, Vector3.One, new(90f, 0f, 0f), new(1f, 0f, 1f) },
    };

    [Theory, MemberData(nameof(BoundsCases))]
    public void Bounds_hold_the_turned_and_scaled_shape(PrimitiveType shape, Vector3 scale, Vector3 euler, Vector3 size)
    {
        using var loop = new EngineLoop(seed: 1);
        var renderer = Renderer();
        renderer.mesh = Mesh.Primitive(shape);
        renderer.transform.position = new Vector3(1f, 2f, 3f);
        renderer.transform.localScale = scale;
        renderer.transform.eulerAngles = euler;

        // Read without stepping the loop, so the bounds must already reflect the position, scale
        // and turn set just above.
        var bounds = renderer.bounds;

        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), bounds.center) < 1e-4f, $"center {bounds.center}");
        Assert.True(Vector3.Distance(size, bounds.size) < 1e-4f, $"size {bounds.size}");
    }

    [Fact]
    public void An_unknown_primitive_is_logged_and_drawn_as_a_cube()
    {
        // No EngineLoop is created here, as building a primitive mesh does not need one.
        using var log = Log.Capture();
        Assert.Equal(PrimitiveType.Cube, Mesh.Primitive((PrimitiveType)42).primitive);
        Assert.Single(log.Of(LogLevel.Error));
    }
}
