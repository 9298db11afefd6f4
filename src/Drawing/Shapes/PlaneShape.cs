/*
 * Covers the whole plane: its bounds are infinite and every point reads as deep inside.
 */
using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

internal sealed class PlaneShape : Shape
{
    public override Bounds Bounds => Bounds.Infinite;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => -1e6f;
}
