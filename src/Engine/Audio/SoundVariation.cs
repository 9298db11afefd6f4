namespace Engine.Audio;

/// <summary>
/// How much each play of a source differs from the one before, so a repeated hit never sounds
/// like one sample on a loop: the pitch moves up to <see cref="Semitones"/> either way and the
/// volume drops by up to <see cref="VolumeDrop"/> (0.3 plays between 70 % and 100 %).
/// </summary>
public readonly record struct SoundVariation(float Semitones, float VolumeDrop)
{
    public static SoundVariation None => default;

    /// <summary>The lively default for hits: about a semitone and a quarter of the volume.</summary>
    public static SoundVariation Hit => new(1f, 0.25f);

    public bool IsNone => Semitones <= 0 && VolumeDrop <= 0;
}
