using Engine.Graphics;
using StbImageSharp;

namespace Engine.Web;

/// <summary>
/// Turns downloaded picture bytes into a texture within <see cref="WebLimits"/>: the header is read
/// first, so a file that declares an enormous size is refused before anything is allocated for it,
/// and a picture past the side limit is scaled down by averaging.
/// </summary>
internal static class PictureDecoder
{
    public static (Texture? Texture, string? Error) Decode(byte[] bytes, WebLimits limits)
    {
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header) return (null, "the picture could not be decoded: not a picture format the App reads");
            long pixels = (long)header.Width * header.Height;
            if (header.Width <= 0 || header.Height <= 0 || pixels > limits.MaxPicturePixels)
                return (null, $"the picture declares {header.Width}x{header.Height} pixels, more than the {limits.MaxPicturePixels} allowed");
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture(image.Width, image.Height, image.Data);
            return (ScaledToFit(texture, limits.MaxPictureSide), null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports unusable data with plain exceptions of several kinds.
            return (null, $"the picture could not be decoded: {e.Message}");
        }
    }

    /// <summary>The texture itself when it fits; otherwise a copy whose longer side is <paramref name="maxSide"/>, each pixel the average of the block it covers.</summary>
    public static Texture ScaledToFit(Texture source, int maxSide)
    {
        int longer = Math.Max(source.Width, source.Height);
        if (longer <= maxSide) return source;
        double scale = (double)maxSide / longer;
        int width = Math.Max(1, (int)Math.Round(source.Width * scale));
        int height = Math.Max(1, (int)Math.Round(source.Height * scale));
        var pixels = new byte[width * height * 4];
        Span<long> sum = stackalloc long[4];
        for (int y = 0; y < height; y++)
        {
            int y0 = (int)((long)y * source.Height / height), y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * source.Height / height));
            for (int x = 0; x < width; x++)
            {
                int x0 = (int)((long)x * source.Width / width), x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * source.Width / width));
                sum.Clear();
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                        for (int c = 0; c < 4; c++) sum[c] += source.Pixels[(sy * source.Width + sx) * 4 + c];
                long count = (long)(y1 - y0) * (x1 - x0);
                for (int c = 0; c < 4; c++) pixels[(y * width + x) * 4 + c] = (byte)(sum[c] / count);
            }
        }
        return new Texture(width, height, pixels, source.Name);
    }
}
