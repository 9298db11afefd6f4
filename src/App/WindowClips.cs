using Engine.Capture;
using Engine.Diagnostics;

namespace App;

/// <summary>
/// What a windowed run keeps clips with: the settings, the ring of the mix (which is also the
/// clips' clock) and the encoder that ffmpeg's presence decides. Headless runs draw nothing, so
/// they keep none.
/// </summary>
internal sealed record WindowClips(ClipSettings Settings, SoundRing? Sound, IClipEncoder? Encoder)
{
    public static WindowClips None { get; } = new(new ClipSettings { Enabled = false }, null, null);

    public static WindowClips For(AppSettings settings, Logger log)
    {
        var clips = settings.Clips;
        if (!clips.Enabled) return new WindowClips(clips, null, null);
        // A second more than a clip holds: a clip's sound ends with what was mixed by the moment it is saved.
        var sound = new SoundRing(settings.Sound.SampleRate, clips.Seconds + 1);
        return new WindowClips(clips, sound, Clips.ClipEncoders.For(settings.Ffmpeg, clips.FramesPerSecond, log.Info));
    }
}
