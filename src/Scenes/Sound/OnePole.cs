namespace Scenes.Sound;

/// <summary>A gentle first-order low-pass (6 dB/octave); its high-pass is the input minus the low-pass.</summary>
public sealed class OnePole(double cutoff, bool highPass = false)
{
    private readonly double _coefficient = Math.Exp(-2 * Math.PI * cutoff / Wave.SampleRate);
    private double _state;

    public float Process(float input)
    {
        _state = input + (_state - input) * _coefficient;
        return highPass ? (float)(input - _state) : (float)_state;
    }
}
