namespace Engine.Capture;

/// <summary>
/// One clip as handed to an encoder: the kept frames over [<see cref="From"/>, <see cref="To"/>]
/// (seconds of the clips' clock) and the mix over the same span, mono.
/// </summary>
public sealed class ClipToEncode(FrameSnapshot frames, double from, double to, float[] sound, int sampleRate)
{
    public int Width => frames.Width;
    public int Height => frames.Height;
    public double From { get; } = from;
    public double To { get; } = to;
    public double Seconds => To - From;
    public float[] Sound { get; } = sound;
    public int SampleRate { get; } = sampleRate;

    /// <summary>How many pictures the clip has at <paramref name="fps"/> a second (at least one).</summary>
    public int FrameCount(int fps) => Math.Max(1, (int)Math.Round(Seconds * fps));

    /// <summary>
    /// The picture at each step of 1/<paramref name="fps"/> s, as opaque RGBA pixels (top row
    /// first, one word each); the same buffer is handed out each time. Each step shows what was on screen at
    /// its middle, so a change lands on the step nearest to it, as its sound does.
    /// </summary>
    public IEnumerable<uint[]> Pictures(int fps)
    {
        // Made opaque here, once per written picture, rather than for every kept frame: the screen's
        // alpha is whatever blending left.
        var picture = new uint[Width * Height];
        foreach (var kept in frames.At(From + 0.5 / fps, 1.0 / fps, FrameCount(fps)))
        {
            for (int i = 0; i < picture.Length; i++) picture[i] = kept[i] | 0xFF000000u;
            yield return picture;
        }
    }
}
