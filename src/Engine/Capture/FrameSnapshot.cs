namespace Engine.Capture;

/// <summary>Frames taken out of a <see cref="FrameRing"/>: the first whole, the rest as changes, each with its stamp.</summary>
public sealed class FrameSnapshot
{
    private readonly uint[] _first;
    private readonly (double Stamp, uint[]? Delta)[] _frames;

    internal FrameSnapshot(int width, int height, uint[] first, (double Stamp, uint[]? Delta)[] frames)
    {
        Width = width;
        Height = height;
        _first = first;
        _frames = frames;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>When the oldest frame appeared.</summary>
    public double FirstStamp => _frames[0].Stamp;

    public int Count => _frames.Length;

    /// <summary>
    /// The picture showing at each of <paramref name="count"/> moments from <paramref name="from"/>
    /// on, <paramref name="step"/> seconds apart (the first frame before it began). The same buffer
    /// is handed out each time, rows as the screen gave them; copy what is kept.
    /// </summary>
    public IEnumerable<uint[]> At(double from, double step, int count)
    {
        var picture = (uint[])_first.Clone();
        int next = 1;
        for (int k = 0; k < count; k++)
        {
            double t = from + k * step;
            while (next < _frames.Length && _frames[next].Stamp <= t)
            {
                FrameDelta.Apply(_frames[next].Delta!, picture);
                next++;
            }
            yield return picture;
        }
    }
}
