/*
 * Checks MaterialStream by running frames in a TestWorld and then reading the texture offset off
 * the renderer. Surface builds the object under test and hands back its MeshRenderer. Read
 * sharedMaterial again after a run: scrolling gives the renderer a copy, and the Material that was
 * passed in stays at zero offset.
 */
using System.Numerics;

namespace Vellmor.Tests.World;

public class MaterialStreamTests
{
    private static MeshRenderer Surface(TestWorld world, Material shared, Vector2 scroll, int materialIndex = 0)
    {
        var go = new GameObject("River");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.sharedMaterial = shared;
        var stream = go.AddComponent<MaterialStream>();
        stream.scrollSpeed = scroll;
        stream.materialIndex = materialIndex;
        return renderer;
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-0.25f, 2f)]
    [InlineData(0f, 0f)]
    public void The_texture_offset_is_the_game_time_times_the_scroll_each_frame(float u, float v)
    {
        using var world = new TestWorld();
        var water = new Material("Water") { mainTexture = SurfaceTextures.Find("water")!.texture };
        var river = Surface(world, water, new Vector2(u, v));

        foreach (float seconds in new[] { 0.5f, 2f })
        {
            world.RunSeconds(seconds);
            // Exact over both runs: with Time.time at 2.5, a scroll of (-0.25, 2) must read
            // (-0.625, 5), so the offset is not wrapped into 0 to 1.
            Assert.Equal(Time.time * new Vector2(u, v), river.sharedMaterial!.mainTextureOffset);
        }
        Assert.Equal(Vector2.Zero, water.mainTextureOffset);   // each renderer scrolls its own copy
    }

    [Fact]
    public void Two_surfaces_of_one_material_scroll_apart()
    {
        using var world = new TestWorld();
        var belt = new Material("Belt");
        var slow = Surface(world, belt, new Vector2(0f, 0.5f));
        var fast = Surface(world, belt, new Vector2(0f, 1f));

        world.RunSeconds(1f);

        Assert.Equal(2f * slow.sharedMaterial!.mainTextureOffset.Y, fast.sharedMaterial!.mainTextureOffset.Y, 1e-5f);
        // Without this, two surfaces that both stood still would pass the ratio above as 0 = 0.
        Assert.True(slow.sharedMaterial.mainTextureOffset.Y > 0f);
    }

    [Fact]
    public void A_material_the_renderer_does_not_have_is_logged_and_nothing_scrolls()
    {
        using var world = new TestWorld();
        var belt = new Material("Belt");
        var surface = Surface(world, belt, new Vector2(0f, 1f), materialIndex: 1);

        world.RunSeconds(0.5f);

        Assert.Same(belt, surface.sharedMaterial);
        Assert.Equal(Vector2.Zero, belt.mainTextureOffset);
        // One entry after half a second of frames: the complaint is not repeated each frame.
        Assert.Equal(1, world.Count("no material 1"));
    }
}
