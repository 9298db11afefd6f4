using Engine.Graphics;

namespace Scenes.Toys.Slime.Shelf;

/// <summary>Small pictures of kept slimes, drawn from the slime's own sheet.</summary>
public static class Thumbnails
{
    /// <summary>
    /// A round slime <paramref name="size"/> pixels across: the middle of <paramref name="sheet"/>
    /// tinted, lit from the top left, with soft edges and, as it sparkles, a few glints.
    /// </summary>
    public static Texture Disc(Texture? sheet, Color tint, float sparkle, int size)
    {
        var picture = new Texture(size, size);
        var glints = new Random(7);
        var spots = Enumerable.Range(0, (int)MathF.Round(sparkle * 14)).Select(_ => (X: glints.NextSingle() * 2 - 1, Y: glints.NextSingle() * 2 - 1)).ToArray();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1, r = MathF.Sqrt(u * u + v * v);
                float alpha = Math.Clamp((1f - r) * size / 3f, 0f, 1f);
                if (alpha <= 0) continue;
                var c = sheet is null ? Color.White : sheet.GetPixel((int)((u * 0.35f + 0.5f) * (sheet.Width - 1)), (int)((v * 0.35f + 0.5f) * (sheet.Height - 1)));
                float light = 1.08f - 0.25f * (u + v) / 2f - 0.15f * r * r;
                float glint = spots.Any(s => (s.X - u) * (s.X - u) + (s.Y - v) * (s.Y - v) < 0.004f) ? 0.6f : 0f;
                picture.SetPixel(x, y, new Color(
                    Math.Clamp(c.R * tint.R * light + glint, 0, 1), Math.Clamp(c.G * tint.G * light + glint, 0, 1), Math.Clamp(c.B * tint.B * light + glint, 0, 1), alpha));
            }
        return picture;
    }
}
