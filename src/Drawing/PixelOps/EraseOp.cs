using System.Runtime.CompilerServices;

namespace Drawing.PixelOps;

/// <summary>"Destination out": removes as much of the pixel as the shape covers.</summary>
internal readonly struct EraseOp(float[] pixels) : IPixelOp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Apply(int i, float x, float y, float coverage)
    {
        float keep = 1 - coverage;
        pixels[i] *= keep;
        pixels[i + 1] *= keep;
        pixels[i + 2] *= keep;
        pixels[i + 3] *= keep;
    }
}
