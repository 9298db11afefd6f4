/*
 * Checks what an AudioSource asks of the sound backend when it plays: pitch, volume and choice of
 * clip. Source builds a TestWorld with one configured source, the test triggers hits, and Plays
 * reads them back from the silent backend's event list. No sound is rendered, so the clips' empty
 * samples don't matter.
 */
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static AudioClip Clip(string name) => new(name, 8000, new float[800]);

    /// <summary>
    /// The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (TestWorld World, AudioSource Source) Source(Action<AudioSource> setUp)
    {
        var world = new TestWorld();
        var source = world.Engine.CreateObject("toy").AddComponent<AudioSource>();
        setUp(source);
        return (world, source);
    }

    /// <summary>
    /// Keeps only events that start a sound, so other actions don't upset the counts.
    /// </summary>
    private static SoundEvent[] Plays(TestWorld world) =>
        [.. ((SilentSoundBackend)world.Engine.Sound.Backend).Events.Where(e => e.Action is SoundAction.PlayOneShot or SoundAction.Play)];

    [Fact]
    public void Successive_hits_differ_and_repeat_under_the_same_seed()
    {
        // Each call builds a fresh world; equal results from two calls therefore show that the
        // variation is repeatable.
        SoundEvent[] Run()
        {
            var (world, source) = Source(s => { s.Clip = Clip("pop"); s.Variation = SoundVariation.Hit; s.Pitch = 1.5f; });
            using (world) for (int i = 0; i < 40; i++) source.PlayOneShot();
            return Plays(world);
        }

        var hits = Run();
        // Pitch stays as set; the variation shows only in HeardPitch and HeardVolume.
        Assert.All(hits, h => Assert.Equal(1.5f, h.Pitch));
        // Turns a pitch ratio into semitones: a ratio of 2 gives 12, one of about 1.0595 gives 1.
        var semitones = hits.Select(h => 12 * MathF.Log2(h.HeardPitch / 1.5f)).ToArray();
        Assert.All(semitones, s => Assert.InRange(s, -1f, 1f));
        Assert.All(hits, h => Assert.InRange(h.HeardVolume, 0.75f, 1f));
        for (int i = 1; i < hits.Length; i++)
            Assert.True(MathF.Abs(semitones[i] - semitones[i - 1]) >= 0.3f * 0.99f, $"hits {i - 1} and {i} sound alike");
        Assert.Equal(hits, Run());
    }

    [Fact]
    public void Several_takes_never_repeat_back_to_back_and_all_get_played()
    {
        var takes = new[] { Clip("a"), Clip("b"), Clip("c") };
        var (world, source) = Source(s => s.Clips = takes);
        using var _ = world;
        for (int i = 0; i < 60; i++) source.PlayOneShot();

        var names = Plays(world).Select(e => e.Clip).ToArray();
        for (int i = 1; i < names.Length; i++) Assert.NotEqual(names[i - 1], names[i]);
        Assert.Equal(["a", "b", "c"], names.Distinct().Order());
    }

    [Fact]
    public void A_source_without_variation_plays_as_set()
    {
        var (world, source) = Source(s => { s.Clip = Clip("tick"); s.Pitch = 0.8f; s.Volume = 0.5f; });
        using var _ = world;
        source.PlayOneShot(volumeScale: 0.5f, pitchScale: 2f);

        var hit = Assert.Single(Plays(world));
        // The scales multiply the source's own settings: 0.8 * 2 = 1.6 and 0.5 * 0.5 = 0.25.
        Assert.Equal((1.6f, 0.25f), (hit.HeardPitch, hit.HeardVolume));
    }
}
