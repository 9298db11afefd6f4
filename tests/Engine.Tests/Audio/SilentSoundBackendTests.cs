/*
 * Sends 25,000 one-shot requests to a SilentSoundBackend and checks that its event list keeps the
 * latest 10,000 in order, and that recording into a full list allocates nothing.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SilentSoundBackendTests
{
    [Fact]
    public void A_long_run_keeps_the_latest_requests_in_order_and_records_without_allocating()
    {
        var backend = new SilentSoundBackend();
        var voice = backend.CreateVoice("toy");
        var clips = Enumerable.Range(0, 7).Select(i => new AudioClip($"take{i}", 8000, new float[80])).ToArray();
        void Play(int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                voice.PlayOneShot(clips[i % clips.Length], new PlayScale(1f + i * 1e-5f, 1f));
                backend.Update(0.02f);
            }
        }

        // 12,000 requests take the list past its 10,000 limit first, so growing it stays out of
        // the measurement.
        Play(0, 12_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(12_000, 25_000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var kept = backend.Events;
        Assert.Equal(10_000, kept.Count);
        // The oldest request kept is 25,000 - 10,000 = 15,000, and 15,000 % 7 = 6 names take6.
        Assert.Equal("take" + 15_000 % clips.Length, kept[0].Clip);
        Assert.Equal(1f + 24_999 * 1e-5f, kept[^1].Pitch);
        for (int i = 1; i < kept.Count; i++) Assert.True(kept[i].Pitch > kept[i - 1].Pitch, $"request {i} is out of order");
        Assert.Equal(0, allocated);
    }
}
