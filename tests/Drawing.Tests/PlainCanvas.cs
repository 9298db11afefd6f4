
/*
 * Holds a picture as RGBA floats with colour premultiplied by alpha, and draws by visiting the
 * pixels one at a time. Drawing methods lead to Each with two functions, one giving coverage at a
 * pixel's centre and one changing the pixel. Fill and FillText blend through Over, Erase scales
 * the pixel down, and Bevel is a Fill with a computed paint. Calls build on what earlier ones left
 * in _pixels, and ToBytes turns that into straight-alpha bytes.
 */
namespace Drawing.Tests;

/// <summary>
/// The canvas's rules written out the plain way, pixel by pixel over the whole picture with one
/// distance and one paint call each, as a reference for the canvas's tiled, batched paths.
/// </summary>
internal sealed class PlainCanvas(int width, int height)
{
    private readonly float[] _pixels = new float[width * height * 4];

    public void Fill(Shape shape, Paint paint, float softness = 0, float opacity = 1) =>
        Each((x, y) => Coverage(shape.Distance(x, y), softness), (i, x, y, coverage) => Over(i, paint.At(x, y), coverage, opacity));

    public void Erase(Shape shape) =>
        Each((x, y) => Coverage(shape.Distance(x, y), 0), (i, _, _, coverage) =>
        {
            // Alpha and premultiplied colour shrink by the same factor, so what remains keeps its
            // hue and brightness.
            for (int k = 0; k < 4; k++) _pixels[i + k] *= 1 - coverage;
        });

    /// <summary>The rim band filled with the shading worked out from three distances per pixel.</summary>
    public void Bevel(Shape shape, float depth, float strength, bool raised, Color light, Color shade) =>
        Fill(shape - shape.Grow(-depth), Paint.From((x, y) =>
        {
            float d = shape.Distance(x, y);
            // Distance is negative inside, so rim falls from 1 at the edge to 0 at depth: depth 8
            // and d -2 give 0.75.
            float rim = Math.Clamp(1 + d / depth, 0, 1);
            if (rim <= 0) return Color.Clear;
            // Differences to the next pixel right and down approximate the outward normal. Where
            // they nearly cancel there is no direction, and the length check avoids dividing by
            // almost zero.
            float nx = shape.Distance(x + 1, y) - d, ny = shape.Distance(x, y + 1) - d;
            float length = MathF.Sqrt(nx * nx + ny * ny);
            if (length < 1e-5f) return Color.Clear;
            float facing = (nx * CanvasEffects.LightDirection.X + ny * CanvasEffects.LightDirection.Y) / length;
            if (!raised) facing = -facing;
            return (facing > 0 ? light : shade).WithAlpha(strength * MathF.Abs(facing) * rim * rim);
        }));

    public void FillText(TextLine line, float left, float capTop, Paint paint)
    {
        var mask = line.Rasterize(left, capTop, 0);
        Each((x, y) =>
        {
            int mx = (int)x - mask.Left, my = (int)y - mask.Top;
            return mx < 0 || my < 0 || mx >= mask.Width || my >= mask.Height ? 0 : mask.At(mx, my);
        }, (i, x, y, coverage) => Over(i, paint.At(x, y), coverage, 1));
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length];
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            float a = Math.Clamp(_pixels[i + 3], 0, 1);
            // Skipping zero alpha avoids the division below and leaves four zero bytes.
            if (a <= 0) continue;
            float unpremultiply = 1 / a;
            for (int k = 0; k < 3; k++) bytes[i + k] = ToByte(_pixels[i + k] * unpremultiply);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    private void Each(Func<float, float, float> coverageAt, Action<int, float, float, float> apply)
    {
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float coverage = coverageAt(x + 0.5f, y + 0.5f);
            if (coverage > 0) apply((y * width + x) * 4, x + 0.5f, y + 0.5f, coverage);
        }
    }

    private static float Coverage(float distance, float softness)
    {
        // A hard edge ramps over one pixel, with 0.5 at distance 0. Softer edges ease from
        // softness outside to softness inside: softness 4 at distance 2 gives t 0.25 and coverage
        // about 0.156.
        if (softness <= 0.5f) return Math.Clamp(0.5f - distance, 0, 1);
        float t = Math.Clamp((softness - distance) / (2 * softness), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private void Over(int i, Color c, float coverage, float opacity)
    {
        float a = c.A * coverage * opacity;
        if (a <= 0) return;
        float keep = 1 - a;
        _pixels[i] = c.R * a + _pixels[i] * keep;
        _pixels[i + 1] = c.G * a + _pixels[i + 1] * keep;
        _pixels[i + 2] = c.B * a + _pixels[i + 2] * keep;
        _pixels[i + 3] = a + _pixels[i + 3] * keep;
    }
}
