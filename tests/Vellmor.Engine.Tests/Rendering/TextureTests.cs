/*
 * Checks the bytes a Texture builds from its paint function, the sizes and coordinates it refuses,
 * and how materials use it. The paint function gets x and y and returns a colour, which is stored
 * as four bytes a texel. A material refers to the texture but holds its own scale and offset.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_texture_holds_each_texel_as_painted_row_0_first_with_channels_clamped_to_bytes()
    {
        // At x = 1 red is 0.5, stored as 128; the NaN blue becomes 0, and the alphas -1 and 7 are
        // clamped to 0 and 255.
        var texture = new Texture("Ramp", 3, 2, (x, y) => new Color(x / 2f, y, float.NaN, x == 2 ? 7f : -1f));

        Assert.Equal((3, 2, 24), (texture.width, texture.height, texture.pixels.Length));
        Assert.Equal([0, 0, 0, 0, 128, 0, 0, 0, 255, 0, 0, 255], texture.pixels[..12].ToArray());   // row 0
        Assert.Equal(Color.FromBytes(128, 255, 0, 0), texture.GetPixel(1, 1));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(Texture.MAX_SIZE + 1, 4)]
    [InlineData(4, -3)]
    public void A_size_outside_one_to_the_largest_side_is_refused(int width, int height)
    {
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new Texture("Bad", width, height, (_, _) => Color.white));
    }

    /// <summary>
    /// In a 2 by 2 texture the last index is 1, so 2 is the first one refused.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    public void Reading_a_texel_outside_the_texture_is_refused(int x, int y)
    {
        var texture = new Texture("Two", 2, 2, (_, _) => Color.white);

        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => texture.GetPixel(x, y));
    }

    [Fact]
    public void A_renderers_own_material_shares_the_texture_and_keeps_its_own_layout()
    {
        using var loop = new EngineLoop(seed: 1);
        var stripes = new Texture("Stripes", 2, 1, (x, _) => x == 0 ? Color.red : Color.blue);
        var shared = new Material("Road") { mainTexture = stripes, mainTextureScale = new Vector2(4f, 2f), mainTextureOffset = new Vector2(0.5f, 0f) };
        var renderer = new GameObject("Lane").AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;

        // Reading material gives this renderer a copy to change, so the new offset must not show
        // in the shared Road material.
        var own = renderer.material;
        own.mainTextureOffset = new Vector2(0f, 3f);

        Assert.Same(stripes, own.mainTexture);
        Assert.Equal(new Vector2(4f, 2f), own.mainTextureScale);
        Assert.Equal(new Vector2(0.5f, 0f), shared.mainTextureOffset);
        Assert.Equal(Vector2.One, new Material().mainTextureScale);
    }
}
