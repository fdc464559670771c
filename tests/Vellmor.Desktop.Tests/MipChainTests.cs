using Vellmor.Desktop.Rendering;

namespace Vellmor.Desktop.Tests;

/// The mipmaps made before a texture's upload: every level down to one texel, each the average of the one above.
public class MipChainTests
{
    [Theory]
    [InlineData(64, 64, 7, 64 * 64 + 32 * 32 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1)]
    [InlineData(4, 2, 3, 8 + 2 + 1)]
    [InlineData(1, 4, 3, 4 + 2 + 1)]
    [InlineData(6, 3, 3, 18 + 3 + 1)]
    [InlineData(1, 1, 1, 1)]
    public void Every_level_down_to_one_texel_is_laid_after_the_one_above(int width, int height, int levels, int texels)
    {
        var chain = MipChain.Of(new byte[width * height * 4], width, height, out int made);

        Assert.Equal(levels, made);
        Assert.Equal(texels * 4, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_texels_above_it_and_the_first_is_the_texture_itself()
    {
        // A 4 x 2 texture: black and white on the left half, a red column pair on the right.
        byte[] texture =
        [
            0, 0, 0, 255,        255, 255, 255, 255,   200, 0, 0, 255,   200, 0, 0, 255,
            255, 255, 255, 255,  0, 0, 0, 255,         100, 0, 0, 255,   100, 0, 0, 255,
        ];

        var chain = MipChain.Of(texture, 4, 2, out _);

        Assert.Equal(texture, chain[..32]);
        Assert.Equal(new byte[] { 128, 128, 128, 255, 150, 0, 0, 255 }, chain[32..40]);   // 2 x 1
        Assert.Equal(new byte[] { 139, 64, 64, 255 }, chain[40..44]);                       // 1 x 1
    }
}
