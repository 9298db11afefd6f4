namespace Engine.Audio;

/// <summary>Hears the mix as it is made (limited, before the user's volume), on the thread that makes it.</summary>
public interface IMixTap
{
    void Mixed(ReadOnlySpan<float> samples);

    /// <summary>The mix moved on by this many frames unheard (the device fell behind the clock).</summary>
    void Skipped(int frames);
}
