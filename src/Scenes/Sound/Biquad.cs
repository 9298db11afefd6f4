namespace Scenes.Sound;

/// <summary>
/// A second-order filter (the audio-EQ cookbook forms) with its own state, run sample by sample.
/// The cutoff may be changed between samples for sweeps; the state carries over, so there is no click.
/// </summary>
public sealed class Biquad(FilterType type, double cutoff, double q = 0.7071)
{
    private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;
    private double _cutoff = double.NaN;

    public FilterType Type { get; } = type;
    public double Q { get; } = q;

    public float Process(float input)
    {
        if (double.IsNaN(_cutoff)) SetCutoff(cutoff);
        double y = _b0 * input + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, input, _y1, y);
        return (float)y;
    }

    /// <summary>Moves the corner (or centre, for band-pass) frequency; clamped below Nyquist.</summary>
    public void SetCutoff(double hertz)
    {
        _cutoff = Math.Clamp(hertz, 10, Wave.SampleRate * 0.45);
        double w = 2 * Math.PI * _cutoff / Wave.SampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Q);
        double b0, b1, b2;
        switch (Type)
        {
            case FilterType.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case FilterType.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        (_b0, _b1, _b2, _a1, _a2) = (b0 / a0, b1 / a0, b2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }
}
