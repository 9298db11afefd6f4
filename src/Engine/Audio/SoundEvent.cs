namespace Engine.Audio;

public enum SoundAction { Play, PlayOneShot, Stop, Pause, Resume }

/// <summary>What a silent voice was asked to do; tests read these.</summary>
public readonly record struct SoundEvent(string Owner, SoundAction Action, string Clip, float Pitch, float Volume);
