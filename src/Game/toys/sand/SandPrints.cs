namespace Game.Toys.Sand;

/// <summary>The prints a still press leaves, taken in turn: each gives the depth (0 to 1) at a point (−1 to 1 across).</summary>
public static class SandPrints
{
    public static readonly Func<float, float, float>[] All = [Shell, Star, Fingertip];

    /// <summary>A scallop shell: a fan of ribs from its hinge at the bottom.</summary>
    private static float Shell(float u, float v)
    {
        float x = u, y = v - 0.75f;
        float r = MathF.Sqrt(x * x + y * y), angle = MathF.Atan2(x, -y);
        if (r > 1.55f || MathF.Abs(angle) > 0.95f) return 0f;
        float ribs = 0.55f + 0.45f * MathF.Abs(MathF.Cos(angle * 9f));
        float edge = Math.Clamp((1.55f - r) * 6f, 0f, 1f);
        return ribs * edge;
    }

    /// <summary>A five-pointed star, deepest in the middle.</summary>
    private static float Star(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v), angle = MathF.Atan2(v, u) + MathF.PI / 2f;
        float arm = 0.5f + 0.5f * MathF.Cos(5f * angle);
        float reach = 0.42f + 0.55f * arm * arm;
        return r > reach ? 0f : 0.55f + 0.45f * (1f - r / reach);
    }

    /// <summary>A fingertip: an oval with the whorl of its ridges.</summary>
    private static float Fingertip(float u, float v)
    {
        float x = u / 0.72f, y = v / 0.95f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return 0f;
        float ridges = 0.78f + 0.22f * MathF.Sin(r * 28f + MathF.Atan2(y, x) * 0.6f);
        return ridges * MathF.Min(1f, (1f - r) * 5f + 0.35f);
    }
}
