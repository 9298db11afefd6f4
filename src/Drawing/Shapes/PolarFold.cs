namespace Drawing.Shapes;

/// <summary>
/// Folds a point into the first half-sector of a shape with N-fold mirror symmetry, so star and
/// gear outlines cost the same per pixel whatever their number of points.
/// </summary>
internal static class PolarFold
{
    /// <summary>Returns the radius and the angle folded into [0, π/N].</summary>
    public static (float Radius, float Angle) Fold(float dx, float dy, int sectors, float rotation)
    {
        float radius = MathF.Sqrt(dx * dx + dy * dy);
        float sector = MathF.Tau / sectors;
        float a = MathF.Atan2(dy, dx) - rotation;
        a -= sector * MathF.Floor(a / sector + 0.5f);
        return (radius, MathF.Abs(a));
    }
}
