namespace Scenes.Sound;

/// <summary>A level from 0 to 1 over time in seconds, applied with <see cref="Wave.Shape"/>.</summary>
public sealed class Envelope(Func<double, float> levelAt)
{
    public float At(double seconds) => levelAt(seconds);

    /// <summary>
    /// Attack to full level, decay to <paramref name="sustain"/>, hold until <paramref name="releaseAt"/>
    /// seconds, then release to silence.
    /// </summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float releaseAt, float release) => new(t =>
    {
        if (t < attack) return (float)(t / attack);
        if (t < attack + decay) return 1 - (1 - sustain) * (float)((t - attack) / decay);
        if (t < releaseAt) return sustain;
        return t < releaseAt + release ? sustain * (1 - (float)((t - releaseAt) / release)) : 0;
    });

    /// <summary>
    /// A short linear attack, then exponential fall with time constant <paramref name="tau"/>
    /// (the level is 1/e after tau): the shape of anything struck or plucked.
    /// </summary>
    public static Envelope Decay(float tau, float attack = 0.002f) => new(t =>
        t < attack ? (float)(t / attack) : MathF.Exp(-(float)(t - attack) / tau));

    /// <summary>A swell: rises and falls like a sine arch over <paramref name="seconds"/>.</summary>
    public static Envelope Arch(float seconds) => new(t =>
        t <= 0 || t >= seconds ? 0 : MathF.Sin(MathF.PI * (float)(t / seconds)));
}
