/*
 * Checks the player's volume and mute through a running engine, once by the sound a real Mixer
 * renders and otherwise by the master volume a SilentSoundBackend was given. Launch starts engines
 * on one temporary folder per test, so a second launch reads what the first one saved; Dispose
 * removes that folder.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SoundControlsTests : IDisposable
{
    private static readonly MixerSettings Settings = new() { SampleRate = 8000 };
    private readonly string _dir = Directory.CreateTempSubdirectory("sound-controls-").FullName;

    private GameEngine Launch(ISoundBackend backend) => new(new EngineOptions { DataDir = _dir, SoundBackend = backend });

    private static float Peak(Mixer mixer)
    {
        // Two blocks: the first carries the ramp to a new volume.
        var block = new float[800];
        mixer.Render(block);
        mixer.Render(block);
        return block.Max(MathF.Abs);
    }

    [Fact]
    public void The_volume_scales_the_whole_mix_mute_silences_it_and_both_are_there_at_the_next_launch()
    {
        var mixer = new Mixer(Settings);
        var engine = Launch(mixer);
        // The samples are constant, so the peak depends on the volume alone and not on where in
        // the loop a block falls.
        var loop = new AudioClip("hum", Settings.SampleRate, Enumerable.Repeat(0.5f, Settings.SampleRate).ToArray());
        mixer.CreateVoice("toy").Play(loop, loop: true, new PlayScale(1f, 0.8f), fadeInSeconds: 0f);
        float full = Peak(mixer);
        Assert.True(full > 0.1f);

        engine.Sound.Controls.Volume = 0.25f;
        Assert.Equal(full * 0.25f, Peak(mixer), 3);
        engine.Sound.Controls.ToggleMute();
        engine.Tick(1f / 60f);
        Assert.True(engine.Sound.Controls.Muted);
        Assert.Equal(0f, Peak(mixer));
        // Saved a moment after the last change, not on every step of a slider drag.
        engine.Tick(1f);

        var backend = new SilentSoundBackend();
        var next = Launch(backend);
        Assert.Equal((0.25f, true, 0f), (next.Sound.Controls.Volume, next.Sound.Controls.Muted, backend.MasterVolume));
        next.Sound.Controls.ToggleMute();
        // Muting sends 0 to the backend but leaves Volume at 0.25, which is what unmuting brings
        // back.
        Assert.Equal(0.25f, backend.MasterVolume);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_volume_outside_zero_to_one_is_held_to_the_ends(float asked, float kept)
    {
        var backend = new SilentSoundBackend();
        var engine = Launch(backend);
        engine.Sound.Controls.Volume = asked;
        // The control and the backend must agree; NaN, which no comparison would clamp, becomes
        // full volume.
        Assert.Equal((kept, kept), (engine.Sound.Controls.Volume, backend.MasterVolume));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
