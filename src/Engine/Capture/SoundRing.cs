using Engine.Audio;

namespace Engine.Capture;

/// <summary>
/// The last seconds of the engine's mix, by frame position since the mix began. Its position is
/// the clips' clock: a frame stamped with it lines up with the sound started in the same frame,
/// within one block of the mix. Written by the mixing thread, read by any.
/// </summary>
public sealed class SoundRing(int sampleRate, double seconds) : IMixTap
{
    private readonly Lock _gate = new();
    private readonly float[] _samples = new float[(int)Math.Ceiling(sampleRate * seconds)];
    private long _position;

    public int SampleRate { get; } = sampleRate;

    /// <summary>The memory the ring holds.</summary>
    public long Bytes => _samples.LongLength * sizeof(float);

    /// <summary>Frames of mix made so far (heard or skipped).</summary>
    public long Position => Interlocked.Read(ref _position);

    /// <summary>The clock of the mix, in seconds.</summary>
    public double Now => (double)Position / SampleRate;

    public void Mixed(ReadOnlySpan<float> samples)
    {
        int total = samples.Length;
        lock (_gate)
        {
            if (total > _samples.Length) samples = samples[^_samples.Length..];
            int at = (int)((_position + total - samples.Length) % _samples.Length);
            int first = Math.Min(samples.Length, _samples.Length - at);
            samples[..first].CopyTo(_samples.AsSpan(at));
            samples[first..].CopyTo(_samples);
        }
        Interlocked.Add(ref _position, total);
    }

    public void Skipped(int frames)
    {
        lock (_gate)
        {
            long from = _position, to = _position + Math.Min(frames, _samples.Length);
            for (long p = from; p < to; p++) _samples[p % _samples.Length] = 0f;
        }
        Interlocked.Add(ref _position, frames);
    }

    /// <summary>The mix from <paramref name="fromSeconds"/> to <paramref name="toSeconds"/>; silence where the ring no longer (or not yet) holds it.</summary>
    public float[] Read(double fromSeconds, double toSeconds)
    {
        long from = (long)Math.Round(fromSeconds * SampleRate), to = (long)Math.Round(toSeconds * SampleRate);
        var result = new float[Math.Max(0, to - from)];
        lock (_gate)
        {
            long held = _position - _samples.Length;
            for (long p = Math.Max(from, Math.Max(held, 0)); p < Math.Min(to, _position); p++)
                result[p - from] = _samples[p % _samples.Length];
        }
        return result;
    }
}
