/*
 * Renders the Mixer straight into float arrays, with no audio device, and checks levels, fades,
 * pausing and the reuse of finished sounds from the samples. Tests create voices on a mixer, start
 * clips on them, and pull blocks with Render; time moves on only through Render and Skip, so the
 * order and length of those calls are the clock. Most clips hold one constant level, so a change
 * in the output comes from the mixer's gain and not from the clip.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// At 8,000 samples a second, 0.01 s is 80 samples and the loop fade of 0.08 s is 640.
    /// </summary>
    private static readonly MixerSettings Settings = new() { SampleRate = 8000, LoopFadeSeconds = 0.08f };

    private static AudioClip Constant(string name, float level, float seconds = 0.5f) =>
        new(name, Settings.SampleRate, Enumerable.Repeat(level, (int)(seconds * Settings.SampleRate)).ToArray());

    /// <summary>
    /// Returns only the newest block; the mixer keeps its place, so the next call carries on where
    /// this one ended.
    /// </summary>
    private static float[] Render(Mixer mixer, float seconds)
    {
        var output = new float[(int)(seconds * Settings.SampleRate)];
        mixer.Render(output);
        return output;
    }

    [Theory]
    [InlineData(10, 1)]   // ten hits of one clip, all sounding together
    [InlineData(10, 10)]  // ten different full-scale clips: only the limiter stands between them and clipping
    public void Ten_hits_in_one_frame_stay_under_the_ceiling(int hits, int distinctClips)
    {
        var mixer = new Mixer(Settings);
        // The modulo shares the clips out: with one distinct clip the ten voices play the same
        // one, with ten each voice has its own.
        var clips = Enumerable.Range(0, distinctClips).Select(i => Constant("hit" + i, 1f)).ToArray();
        for (int i = 0; i < hits; i++)
            mixer.CreateVoice("source" + i).PlayOneShot(clips[i % distinctClips], PlayScale.One);

        var output = Render(mixer, 0.3f);

        float peak = output.Max(MathF.Abs);
        Assert.True(peak <= Settings.Ceiling + 1e-6f, $"peak {peak}");
        // The lower bound matters as much as the ceiling, since a silent mixer would pass the
        // first check.
        Assert.True(peak > Settings.Ceiling * 0.9f, $"the limiter should hold the level, not silence it: {peak}");
    }

    [Fact]
    public void Every_one_shot_of_one_clip_sounds_to_its_end_over_the_others()
    {
        var hit = Constant("pop", 0.05f, 0.1f);
        var single = new Mixer(Settings);
        single.CreateVoice("pops").PlayOneShot(hit, PlayScale.One);
        // Sample 399 of an 800-sample clip, so the hit is still sounding. Measuring one hit
        // through a mixer of its own puts the master gain into the reference.
        float one = Render(single, 0.05f)[^1];

        var mixer = new Mixer(Settings);
        var voice = mixer.CreateVoice("pops");
        const int Hits = 8;
        for (int i = 0; i < Hits; i++) voice.PlayOneShot(hit, PlayScale.One);
        var overlapping = Render(mixer, 0.05f);

        // Eight quiet hits stay under the limiter, so the sum is eight times one hit: none was cut.
        Assert.Equal(Hits, mixer.SoundingCount);
        Assert.Equal(Hits * one, overlapping[^1], 4);
        // Brings the total to 0.15 s, past the 0.1 s clip, so the eight copies must have ended by
        // themselves.
        Render(mixer, 0.1f);
        Assert.Equal(0, mixer.SoundingCount);
    }

    [Fact]
    public void A_loop_fades_out_on_stop_and_cross_fades_when_started_again()
    {
        var mixer = new Mixer(Settings);
        var voice = mixer.CreateVoice("whirr");
        var loop = Constant("whirr", 0.5f, 0.1f);
        voice.Play(loop, loop: true, PlayScale.One, fadeInSeconds: 0.05f);
        var fadeIn = Render(mixer, 0.2f);
        Assert.True(fadeIn[0] < 0.05f && fadeIn[^1] > 0.3f, "fades in from silence to its level");

        // The outgoing copy and the incoming one overlap. As both hold the same level, their fades
        // must add up to it within 5% at each sample, with neither a dip nor a bump.
        voice.Play(loop, loop: true, PlayScale.One, fadeInSeconds: 0.05f);
        var across = Render(mixer, 0.2f);
        Assert.All(across, s => Assert.InRange(s, fadeIn[^1] * 0.95f, fadeIn[^1] * 1.05f));

        // Paused, a loop dies away over the loop fade rather than in one block.
        voice.Pause(0);
        var pausing = Render(mixer, 0.2f);
        int pausedAt = Array.FindIndex(pausing, s => s == 0f);
        // The nominal 640 samples may come out between 576 and 768. If silence is never reached,
        // FindIndex gives -1 and the range check fails as well.
        Assert.InRange(pausedAt, (int)(0.9f * Settings.LoopFadeSeconds * Settings.SampleRate), (int)(1.2f * Settings.LoopFadeSeconds * Settings.SampleRate));
        voice.Resume(0);
        Assert.Equal(fadeIn[^1], Render(mixer, 0.2f)[^1], 3);

        voice.Stop(0.15f);
        var fadeOut = Render(mixer, 0.2f);
        int silentAt = Array.FindIndex(fadeOut, s => s == 0f);
        // The time passed to Stop sets this fade, not LoopFadeSeconds: 0.15 s is 1,200 samples,
        // accepted from 1,120 to 1,280.
        Assert.InRange(silentAt, (int)(0.14f * Settings.SampleRate), (int)(0.16f * Settings.SampleRate));
        for (int i = 1; i < silentAt; i++) Assert.True(fadeOut[i] <= fadeOut[i - 1], "falls steadily, no cut");
        Assert.Equal(0, mixer.SoundingCount);
    }

    [Fact]
    public void A_gliding_loop_dies_away_when_its_volume_drops_to_nothing()
    {
        var mixer = new Mixer(Settings);
        var voice = mixer.CreateVoice("whirr");
        voice.GlideSeconds = 0.15f;
        voice.Play(Constant("whirr", 0.5f, 0.1f), loop: true, PlayScale.One, 0);
        float level = Render(mixer, 0.1f)[^1];

        voice.Volume = 0f; // the wheel is grabbed
        // Twenty blocks of 160 samples cover 0.4 s. The first must still be near the old level and
        // the last almost gone, which rules out both a jump and a glide that hangs.
        var blocks = Enumerable.Range(0, 20).Select(_ => Render(mixer, 0.02f)).ToArray();

        Assert.True(blocks[0][^1] > level * 0.8f, "no drop within the first 20 ms");
        Assert.True(blocks[^1][^1] < level * 0.1f, "gone within 0.4 s");
        var all = blocks.SelectMany(b => b).ToArray();
        Assert.All(all, s => Assert.True(s > 0f, "never cut to silence while it dies away"));
        for (int i = 1; i < all.Length; i++) Assert.True(all[i] <= all[i - 1] + 1e-6f);
    }

    [Fact]
    public void Hits_skipped_while_the_device_pulls_nothing_do_not_pile_up()
    {
        var mixer = new Mixer(Settings);
        var voice = mixer.CreateVoice("pops");
        var clip = Constant("pop", 0.2f, 0.2f);
        voice.PlayOneShot(clip, PlayScale.One);
        // Skips 4,000 samples, or 0.5 s, so the 0.2 s hit is over before the next one starts.
        mixer.Skip(Settings.SampleRate / 2);
        voice.PlayOneShot(clip, PlayScale.One);

        var output = Render(mixer, 0.1f);

        // The peak of a single hit; two sounding together would give twice as much.
        Assert.Equal(0.2f * Settings.MasterGain, output.Max(), 3);
    }

    [Fact]
    public void A_paused_voice_holds_its_place_and_resumes_there()
    {
        var mixer = new Mixer(Settings);
        var voice = mixer.CreateVoice("ramp");
        // Sample i holds i / 1000, so the output level tells which place in the clip is being
        // played.
        var ramp = new AudioClip("ramp", Settings.SampleRate, Enumerable.Range(0, 800).Select(i => i / 1000f).ToArray());
        voice.Play(ramp, loop: false, PlayScale.One, 0);
        Render(mixer, 0.01f);
        voice.Pause(0);
        Render(mixer, 0.01f); // fades out over this block, still moving
        Assert.True(Render(mixer, 0.01f).All(s => s == 0f), "silent while paused");
        Assert.False(voice.IsPlaying);

        voice.Resume(0);
        var after = Render(mixer, 0.01f);

        // Three blocks of 80 frames moved the ramp (before, fading, after); the silent one did not.
        Assert.Equal(239 / 1000f * Settings.MasterGain, after[^1], 0.005f);
    }

    // A toy plays its sound as a one-shot, or as the voice's main clip, press after press.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_plays_afresh_in_a_reused_copy_and_playing_it_allocates_nothing(bool asMainClip)
    {
        var hit = Constant("pop", 0.05f, 0.1f);
        var output = new float[(int)(0.2f * Settings.SampleRate)];
        var fresh = new Mixer(Settings);
        fresh.CreateVoice("toy").PlayOneShot(hit, new PlayScale(1.3f, 0.7f));
        fresh.Render(output);
        // Cloned because the same buffer is filled again by the second mixer below.
        var expected = (float[])output.Clone();

        // The copy to be reused was stopped halfway: faded out, its place mid-clip.
        var mixer = new Mixer(Settings);
        var voice = mixer.CreateVoice("toy");
        voice.PlayOneShot(Constant("long", 0.3f, 1f), PlayScale.One);
        mixer.Render(output);
        voice.Stop(0.05f);
        mixer.Render(output);
        mixer.Render(output);
        Assert.Equal(0, mixer.SoundingCount);

        // Only the play call and the render lie between the two readings. The buffer and clips
        // exist beforehand and the comparison comes after, so allocations there do not count. The
        // first round counts too, so the copy left by the stopped sound has to serve from the
        // start.
        long allocated = 0;
        for (int i = 0; i < 50; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (asMainClip) voice.Play(hit, loop: false, new PlayScale(1.3f, 0.7f), 0f);
            else voice.PlayOneShot(hit, new PlayScale(1.3f, 0.7f));
            mixer.Render(output);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Comparing the whole buffer with a new mixer's output shows that neither the old
            // position nor the faded-out gain of the reused copy leaks into the new sound.
            for (int f = 0; f < output.Length; f++) Assert.Equal(expected[f], output[f], 1e-6f);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_finished_main_clip_its_voice_still_holds_is_not_reused_for_another_sound()
    {
        var mixer = new Mixer(Settings);
        var held = mixer.CreateVoice("held");
        var other = mixer.CreateVoice("other");
        // The 0.05 s clip ends within the 0.1 s rendered next, yet remains the main clip of its
        // voice, which can still reach it through Loop.
        held.Play(Constant("short", 0.2f, 0.05f), loop: false, PlayScale.One, 0f);
        Render(mixer, 0.1f);
        Assert.Equal(0, mixer.SoundingCount);

        other.PlayOneShot(Constant("hit", 0.1f, 0.05f), PlayScale.One);
        // Reaches the held (finished) copy only: were it the hit's copy, the hit would loop on.
        held.Loop = true;
        Render(mixer, 0.1f);
        // The hit lasts 0.05 s and must be over after 0.1 s; a count of 1 would mean that the loop
        // flag had reached it.
        Assert.Equal(0, mixer.SoundingCount);
        Assert.All(Render(mixer, 0.1f), s => Assert.Equal(0f, s));
    }
}
