namespace Engine.Audio;

public enum SoundAction { Play, PlayOneShot, Stop, Pause, Resume }

/// <summary>
/// What a silent voice was asked to do; tests read these. <see cref="Pitch"/> and <see cref="Volume"/>
/// are the source's times the caller's own scale; the variation factors come on top of them.
/// </summary>
public readonly record struct SoundEvent(string Owner, SoundAction Action, string Clip, float Pitch, float Volume,
    float PitchVariation = 1f, float VolumeVariation = 1f)
{
    public float HeardPitch => Pitch * PitchVariation;
    public float HeardVolume => Volume * VolumeVariation;
}
