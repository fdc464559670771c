/*
 * Checks how a DrawList sorts renderers into its textured, opaque, glowing and transparent lists.
 * Each test starts an EngineLoop first, because the renderers that Surface creates are then read
 * back from that loop's RenderRegistry. Gather fills a new list from the registry, with an
 * unbounded view placed at the origin, so the z of a surface straight ahead is its distance. The
 * tests then compare the list's entries with the materials they set.
 */
using System.Numerics;
using Vellmor.Desktop.Rendering;
using Vellmor.Engine;

namespace Vellmor.Desktop.Tests;

/// Textured surfaces in the frame's draw list, without a window: each drawn by itself with its texture, its repeats and
/// its offset, while the untextured ones keep their instanced calls.
public class TexturedDrawListTests
{
    private const int Cube = (int)PrimitiveType.Cube;

    private static readonly Texture Water = new("Water", 2, 2, (x, y) => (x + y) % 2 == 0 ? Color.blue : Color.white);

    [Fact]
    public void A_textured_surface_is_listed_by_itself_with_its_texture_repeats_and_offset()
    {
        using var loop = new EngineLoop(seed: 1);
        var river = Surface(new Vector3(0f, 0f, 6f), new Material("River")
        {
            mainTexture = Water, mainTextureScale = new Vector2(10f, 2f), mainTextureOffset = new Vector2(0.25f, 3.5f), color = Color.gray,
        });
        Surface(new Vector3(2f, 0f, 6f), new Material("Bank"));
        Surface(new Vector3(4f, 0f, 6f), new Material("Lamp") { emissionColor = Color.yellow });

        var list = Gather(loop);

        var drawn = Assert.Single(list.textured.ToArray());
        Assert.Same(Water, drawn.texture);
        Assert.Equal((new Vector2(10f, 2f), new Vector2(0.25f, 3.5f)), (drawn.textureScale, drawn.textureOffset));
        Assert.Equal((Cube, Color.gray, river.transform.localToWorldMatrix), (drawn.primitive, drawn.color, drawn.world));
        // The bank, with neither texture nor glow, is the one opaque cube, and the lamp's emission
        // colour puts it in the glowing batches instead; the river is counted in neither.
        Assert.Equal(1, list.opaque[Cube].count);
        Assert.Equal(1, list.glowing.BatchesOf(0)[Cube].count);
        Assert.Empty(list.transparent.ToArray());
    }

    [Fact]
    public void A_see_through_textured_surface_joins_the_far_first_list_with_its_texture()
    {
        using var loop = new EngineLoop(seed: 1);
        var glass = new Material("Shop front") { mainTexture = Water, transparent = true, color = Color.white.WithAlpha(0.5f) };
        Surface(new Vector3(0f, 0f, 4f), glass);
        Surface(new Vector3(0f, 0f, 9f), new Material("Pane") { transparent = true, color = Color.blue.WithAlpha(0.5f) });

        var list = Gather(loop);

        Assert.Empty(list.textured.ToArray());
        // Seen from the origin, the pane at z = 9 comes before the glass at z = 4, though it was
        // made second. A null texture marks the untextured pane.
        Assert.Equal(new Texture?[] { null, Water }, list.transparent.ToArray().Select(d => d.texture));
    }

    [Fact]
    public void A_scrolling_surface_shows_this_frames_offset_and_a_steady_scene_gathers_without_allocating()
    {
        using var loop = new EngineLoop(seed: 1);
        var belt = Surface(new Vector3(0f, 0f, 5f), new Material("Belt") { mainTexture = Water });
        var list = Gather(loop);
        var registry = loop.GetModule<RenderRegistry>();

        // The offset changes after the first gather, so the second has to read the material again.
        // That first gather also fills the same list once, which keeps buffers grown then out of
        // the byte count.
        belt.sharedMaterial!.mainTextureOffset = new Vector2(0f, 1.5f);
        long bytes = Allocations.Fewest(() => list.Gather(registry.renderers, ViewVolume.Unbounded(Vector3.Zero)));

        Assert.Equal(new Vector2(0f, 1.5f), Assert.Single(list.textured.ToArray()).textureOffset);
        Assert.Equal(0, bytes);
    }

    private static MeshRenderer Surface(Vector3 at, Material material)
    {
        var renderer = new GameObject(material.name).AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.sharedMaterial = material;
        renderer.transform.position = at;
        return renderer;
    }

    private static DrawList Gather(EngineLoop loop)
    {
        var list = new DrawList(PrimitiveMeshes.shapeFix);
        list.Gather(loop.GetModule<RenderRegistry>().renderers, ViewVolume.Unbounded(Vector3.Zero));
        return list;
    }
}
