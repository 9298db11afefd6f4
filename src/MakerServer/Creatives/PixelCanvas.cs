/*
 * Paints shapes into one RGBA byte buffer and turns it into PNG bytes. Both fills reach the buffer
 * through Set, which mixes the new colour with what is already there, so the order of paint calls
 * decides what lies on top. Pixels start as zero, alpha included, and turn opaque once painted, so
 * a background that covers the canvas belongs first.
 */
using StbImageWriteSharp;

namespace MakerServer.Creatives;

/// <summary>An opaque RGBA picture that shapes are painted onto with alpha blending, then encoded as PNG.</summary>
internal sealed class PixelCanvas
{
    private readonly byte[] rgba;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public void FillVerticalGradient(Rgb top, Rgb bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            Rgb colour = Rgb.Lerp(top, bottom, (double)y / (Height - 1));
            for (int x = 0; x < Width; x++)
            {
                Set(x, y, colour, 1);
            }
        }
    }

    public void Fill(Shape shape, Rgb colour, double opacity = 1, double softness = 1) =>
        Fill(shape, (_, _) => colour, opacity, softness);

    /// <summary>Paints a shape; <paramref name="softness"/> widens the edge in pixels (1 = plain anti-aliasing, more for shadows and glows).</summary>
    public void Fill(Shape shape, Func<double, double, Rgb> paint, double opacity = 1, double softness = 1)
    {
        // The shape's box grows by the softness so the faded edge is not cut off, then is clipped
        // to the canvas because Set checks no bounds.
        int left = Math.Max(0, (int)Math.Floor(shape.Left - softness));
        int top = Math.Max(0, (int)Math.Floor(shape.Top - softness));
        int right = Math.Min(Width - 1, (int)Math.Ceiling(shape.Right + softness));
        int bottom = Math.Min(Height - 1, (int)Math.Ceiling(shape.Bottom + softness));
        for (int y = top; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                double px = x + 0.5, py = y + 0.5;
                // Distance is taken at the pixel's centre. With softness 1, a distance of -0.5
                // gives coverage 1, 0 gives 0.5 and 0.5 gives 0; softness 4 spreads the same ramp
                // from -2 to 2.
                double coverage = Math.Clamp(0.5 - shape.Distance(px, py) / softness, 0, 1);
                if (coverage > 0)
                {
                    Set(x, y, paint(px, py), coverage * opacity);
                }
            }
        }
    }

    public byte[] EncodePng()
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    private void Set(int x, int y, Rgb colour, double alpha)
    {
        // Rows follow each other, four bytes a pixel: at width 10, pixel (3, 2) starts at byte 92.
        int i = (y * Width + x) * 4;
        rgba[i] = Blend(rgba[i], colour.R, alpha);
        rgba[i + 1] = Blend(rgba[i + 1], colour.G, alpha);
        rgba[i + 2] = Blend(rgba[i + 2], colour.B, alpha);
        rgba[i + 3] = 255;
    }

    private static byte Blend(byte under, byte over, double alpha) => (byte)Math.Round(under + (over - under) * alpha);
}
