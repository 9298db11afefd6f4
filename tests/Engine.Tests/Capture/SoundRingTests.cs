/*
 * Checks that SoundRing places mixed and skipped samples on one timeline and reads silence
 * wherever it holds no sound.
 */
using Engine.Capture;

namespace Engine.Tests.Capture;

public sealed class SoundRingTests
{
    [Fact]
    public void Reads_the_kept_mix_by_time_with_silence_for_what_was_skipped_or_is_gone()
    {
        // Room for 200 samples; 150 + 20 + 80 = 250 go in, so the first 50 are lost.
        var ring = new SoundRing(sampleRate: 100, seconds: 2);
        ring.Mixed(Enumerable.Range(1, 150).Select(i => (float)i).ToArray());   // 0 – 1.5 s
        ring.Skipped(20);                                                         // 1.5 – 1.7 s unheard
        ring.Mixed(Enumerable.Repeat(-1f, 80).ToArray());                         // 1.7 – 2.5 s
        Assert.Equal(2.5, ring.Now, 9);

        // Index 0 is 0.3 s, so 0.5 s is index 20, where sample 51 is the oldest left.
        var read = ring.Read(0.3, 2.6);
        // Before 0.5 s the ring was overwritten; after 2.5 s nothing is mixed yet.
        Assert.All(read[..20], s => Assert.Equal(0f, s));
        Assert.Equal(Enumerable.Range(51, 100).Select(i => (float)i), read[20..120]);
        Assert.All(read[120..140], s => Assert.Equal(0f, s));
        Assert.All(read[140..220], s => Assert.Equal(-1f, s));
        Assert.All(read[220..], s => Assert.Equal(0f, s));
    }
}
