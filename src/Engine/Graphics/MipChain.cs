namespace Engine.Graphics;

/// <summary>
/// A picture's mipmaps worked out in managed code: each level half the size of the one above
/// (rounded down, never under 1), every pixel the mean of the 2×2 (at an odd edge, 1×2 or 2×1)
/// block it stands for, down to 1×1. Levels follow one another in one array, as the GPU upload
/// reads them. Made here because a software GL builds them one texture at a time on the drawing
/// thread, which held up the first frame by a quarter of a second.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>The RGBA8 picture followed by all its smaller levels.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        int total = 0;
        for (int w = width, h = height, i = 0; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        var chain = new byte[total];
        Array.Copy(rgba, chain, width * height * 4);
        int source = 0, sw = width, sh = height;
        int target = sw * sh * 4;
        while (sw > 1 || sh > 1)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            Halve(chain.AsSpan(source, sw * sh * 4), sw, sh, chain.AsSpan(target, tw * th * 4), tw, th);
            source = target;
            target += tw * th * 4;
            (sw, sh) = (tw, th);
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> from, int fw, int fh, Span<byte> to, int tw, int th)
    {
        for (int y = 0; y < th; y++)
        {
            int y0 = Math.Min(2 * y, fh - 1), y1 = Math.Min(2 * y + 1, fh - 1);
            for (int x = 0; x < tw; x++)
            {
                int x0 = Math.Min(2 * x, fw - 1), x1 = Math.Min(2 * x + 1, fw - 1);
                int a = (y0 * fw + x0) * 4, b = (y0 * fw + x1) * 4, c = (y1 * fw + x0) * 4, d = (y1 * fw + x1) * 4;
                int o = (y * tw + x) * 4;
                for (int k = 0; k < 4; k++)
                    to[o + k] = (byte)((from[a + k] + from[b + k] + from[c + k] + from[d + k] + 2) / 4);
            }
        }
    }
}
