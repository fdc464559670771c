namespace Vellmor.Desktop.Rendering;

/// A texture's mipmaps made on the CPU, every level after the first the box average of the one before, laid one after
/// another as the GL upload reads them. The driver's own mipmap generation costs a software GL a sixth of a second
/// the first time (it builds a blit pipeline), right in the first frame; our textures are small enough to do it here.
internal static class MipChain
{
    private const int BYTES = 4;   // red, green, blue, alpha

    /// The levels down to 1 x 1 of RGBA pixels of the size, and how many there are.
    public static byte[] Of(ReadOnlySpan<byte> pixels, int width, int height, out int levels)
    {
        levels = 1;
        int total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var chain = new byte[total * BYTES];
        pixels.CopyTo(chain);
        int from = 0, to = width * height * BYTES;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int halfW = Math.Max(1, w / 2), halfH = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * BYTES), w, h, chain.AsSpan(to, halfW * halfH * BYTES), halfW, halfH);
            from = to;
            to += halfW * halfH * BYTES;
            (w, h) = (halfW, halfH);
        }
        return chain;
    }

    // Each texel of the smaller level averages the two by two below it (one by two where a side is already 1).
    private static void Halve(ReadOnlySpan<byte> big, int width, int height, Span<byte> small, int halfW, int halfH)
    {
        int stepX = width > 1 ? 1 : 0, stepY = height > 1 ? 1 : 0;
        for (int y = 0; y < halfH; y++)
            for (int x = 0; x < halfW; x++)
            {
                int x0 = x * 2 * stepX, y0 = y * 2 * stepY;
                for (int c = 0; c < BYTES; c++)
                {
                    int sum = big[((y0 * width) + x0) * BYTES + c] + big[((y0 * width) + x0 + stepX) * BYTES + c]
                        + big[(((y0 + stepY) * width) + x0) * BYTES + c] + big[(((y0 + stepY) * width) + x0 + stepX) * BYTES + c];
                    small[(y * halfW + x) * BYTES + c] = (byte)((sum + 2) / 4);
                }
            }
    }
}
