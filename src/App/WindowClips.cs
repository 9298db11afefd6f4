using Engine.Capture;

namespace App;

/// <summary>
/// What a windowed run keeps clips with: the settings, the ring of the mix (which is also the
/// clips' clock) and the encoder that ffmpeg's presence decides. Headless runs draw nothing, so
/// they keep none. <see cref="EncoderChoice"/> is logged once the window is open, so a start
/// without a display says only that.
/// </summary>
internal sealed record WindowClips(ClipSettings Settings, SoundRing? Sound, IClipEncoder? Encoder, string? EncoderChoice = null)
{
    public static WindowClips None { get; } = new(new ClipSettings { Enabled = false }, null, null);

    public static WindowClips For(AppSettings settings)
    {
        var clips = settings.Clips;
        if (!clips.Enabled) return new WindowClips(clips, null, null);
        // A second more than a clip holds: a clip's sound ends with what was mixed by the moment it is saved.
        var sound = new SoundRing(settings.Sound.SampleRate, clips.Seconds + 1);
        var (encoder, choice) = Clips.ClipEncoders.For(settings.Ffmpeg, clips.FramesPerSecond);
        return new WindowClips(clips, sound, encoder, choice);
    }
}
