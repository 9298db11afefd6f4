namespace Sdk.Mobad;

/// <summary>
/// A banner size in pixels. The anchored adaptive size takes a width (or the whole window's)
/// and picks a height that suits it: 15% of the width, kept between 50 and 90 pixels and
/// never taller than 15% of the window.
/// </summary>
public sealed record AdSize(int Width, int Height, bool Adaptive = false)
{
    /// <summary>A width that means "as wide as the window".</summary>
    public const int FullWidth = -1;

    public static AdSize CurrentOrientationAnchoredAdaptive(int width) => new(width, 0, Adaptive: true);

    internal (int Width, int Height) Resolve(int screenWidth, int screenHeight)
    {
        int width = Width == FullWidth ? screenWidth : Math.Clamp(Width, 1, screenWidth);
        if (!Adaptive) return (width, Height);
        int height = (int)MathF.Round(width * 0.15f);
        height = Math.Clamp(height, 50, 90);
        return (width, Math.Min(height, Math.Max(1, (int)(screenHeight * 0.15f))));
    }
}
