using System.Runtime.CompilerServices;
using Engine;
using Engine.Graphics;
using Drawing;
using Scenes.Common;

namespace Scenes.Toys.Slime;

/// <summary>
/// "slime_frost": frost creeping in from the edges of the slime's view, drawn to be laid over it:
/// icy white thickening toward the border with a ragged inner edge, feathery streaks and
/// snowflake crystals in the rime, clear in the middle where the slime shows.
/// </summary>
public static class FrostArt
{
    public const string Name = "slime_frost";
    private const int Width = 360, Height = 480;

    public static void Register(GameEngine engine) => ToyPictures.AddMissing(engine, [(Name, Draw)]);

    private static Texture Draw()
    {
        using var c = new Canvas(Width, Height);
        var noise = new ValueNoise(71);
        c.Fill(Shape.Everything, Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Rime(x, y, noise)));

        var random = new Random(5);
        for (int i = 0; i < 46; i++)
        {
            // Crystals sit in the rime: near one of the four edges.
            float along = (float)random.NextDouble(), depth = MathF.Pow((float)random.NextDouble(), 1.6f) * 70f;
            var (x, y) = (i % 4) switch
            {
                0 => (along * Width, depth),
                1 => (along * Width, Height - depth),
                2 => (depth, along * Height),
                _ => (Width - depth, along * Height),
            };
            float size = 5f + (float)random.NextDouble() * 11f;
            Snowflake(c, x, y, size, (float)random.NextDouble() * MathF.PI, 0.55f + 0.4f * (float)random.NextDouble());
        }
        return c.ToTexture(Name);
    }

    /// <summary>Icy white whose opacity rises toward the nearest edge, its inner edge frayed by noise and streaked like frost ferns.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Rime(float x, float y, ValueNoise noise)
    {
        float edge = MathF.Min(MathF.Min(x, Width - x), MathF.Min(y, Height - y));
        float ragged = edge + (noise.Fractal(x / 38f, y / 38f) - 0.5f) * 70f;
        float fern = MathF.Abs(MathF.Sin((x * 0.8f + y * 0.6f) / 9f + noise.At(x / 20f, y / 20f) * 6f));
        float cover = Math.Clamp(1f - ragged / 95f, 0f, 1f);
        float alpha = cover * cover * (0.55f + 0.3f * fern);
        return new Color(0.9f, 0.96f, 1f, Math.Clamp(alpha, 0f, 0.92f));
    }

    private static void Snowflake(Canvas c, float x, float y, float size, float turn, float opacity)
    {
        var flake = Shape.Circle(x, y, size * 0.14f);
        for (int arm = 0; arm < 3; arm++)
        {
            float a = turn + arm * MathF.PI / 3f;
            float dx = MathF.Cos(a) * size, dy = MathF.Sin(a) * size;
            flake |= Shape.Line(x - dx, y - dy, x + dx, y + dy, size * 0.12f);
        }
        c.Fill(flake, Color.White, softness: 0.8f, opacity: opacity);
    }
}
