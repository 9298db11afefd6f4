using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

internal sealed class OffsetShape(Shape inner, float amount, bool outline) : Shape
{
    public override Bounds Bounds => inner.Bounds.Inflate(MathF.Max(amount, 0));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float d = inner.Distance(x, y);
        return (outline ? MathF.Abs(d) : d) - amount;
    }
}
