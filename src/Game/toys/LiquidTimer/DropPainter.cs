using System.Numerics;
using Engine.Graphics;

namespace Game.Toys.LiquidTimer;

/// <summary>
/// Paints the drops into a picture of the glass's inside: each drop spreads a soft blob, blobs
/// that touch melt into one surface (drops, strings and beads, a pool), and that surface is lit
/// as a glossy liquid in clear oil: brighter where it faces the lamp, deeper toward its rim, a
/// small sharp highlight. The two colours keep apart where they meet. The picture is written in
/// place; nothing is allocated per frame.
/// </summary>
public sealed class DropPainter
{
    /// <summary>Blob reach in drop radii: wide enough that neighbours melt together.</summary>
    private const float Spread = 3f;
    private const float Surface = 0.8f;

    private readonly float[] _first, _second;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.65f, 0.6f));
    private static readonly Vector3 Half = Vector3.Normalize(Light + Vector3.UnitZ);

    public DropPainter(int width)
    {
        int height = (int)MathF.Round(width * TimerGlass.Height / TimerGlass.Width);
        Picture = new Texture(width, height, name: "timer_drops") { Live = true };
        _first = new float[width * height];
        _second = new float[width * height];
    }

    public Texture Picture { get; }

    public void Paint(DropFlow flow, Color first, Color second)
    {
        Array.Clear(_first);
        Array.Clear(_second);
        int w = Picture.Width, h = Picture.Height;
        float scale = w / TimerGlass.Width;
        float reach = DropFlow.Radius * Spread * scale;
        int r = (int)MathF.Ceiling(reach);
        float inverse = 1f / (reach * reach);
        for (int i = 0; i < DropFlow.Count; i++)
        {
            // Texture rows run top down; the glass's y runs up.
            float cx = (flow.X[i] + TimerGlass.HalfWidth) * scale - 0.5f;
            float cy = (TimerGlass.HalfHeight - flow.Y[i]) * scale - 0.5f;
            var field = flow.Colour[i] == 0 ? _first : _second;
            int x0 = Math.Max(0, (int)cx - r), x1 = Math.Min(w - 1, (int)cx + r + 1);
            int y0 = Math.Max(0, (int)cy - r), y1 = Math.Min(h - 1, (int)cy + r + 1);
            for (int y = y0; y <= y1; y++)
            {
                float dy = y - cy;
                int row = y * w;
                for (int x = x0; x <= x1; x++)
                {
                    float dx = x - cx;
                    float q = 1f - (dx * dx + dy * dy) * inverse;
                    if (q > 0f) field[row + x] += q * q;
                }
            }
        }
        Shade(first, second);
        Picture.MarkChanged();
    }

    private void Shade(Color first, Color second)
    {
        int w = Picture.Width, h = Picture.Height;
        var pixels = Picture.Pixels;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int at = y * w + x;
            float a = _first[at], b = _second[at];
            bool isFirst = a >= b;
            float d = MathF.Max(a, b);
            int p = at * 4;
            float alpha = SmoothStep(Surface - 0.1f, Surface + 0.12f, d);
            if (alpha <= 0f)
            {
                pixels[p] = pixels[p + 1] = pixels[p + 2] = pixels[p + 3] = 0;
                continue;
            }
            var field = isFirst ? _first : _second;
            float gx = field[y * w + Math.Min(w - 1, x + 1)] - field[y * w + Math.Max(0, x - 1)];
            float gy = field[Math.Max(0, y - 1) * w + x] - field[Math.Min(h - 1, y + 1) * w + x];
            var n = Vector3.Normalize(new Vector3(-gx * 0.9f, -gy * 0.9f, 1f));
            float diffuse = 0.62f + 0.45f * MathF.Max(0f, Vector3.Dot(n, Light));
            float highlight = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Half)), 60f) * 0.9f;
            float rim = 1f - n.Z;
            var c = isFirst ? first : second;
            // Deeper and richer toward the rim, where light crosses more of the drop.
            float deep = 1f - 0.45f * rim;
            pixels[p] = ToByte(c.R * diffuse * deep + highlight);
            pixels[p + 1] = ToByte(c.G * diffuse * deep + highlight);
            pixels[p + 2] = ToByte(c.B * diffuse * deep + highlight);
            pixels[p + 3] = ToByte(alpha * (0.9f + 0.1f * rim));
        }
    }

    private static float SmoothStep(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
