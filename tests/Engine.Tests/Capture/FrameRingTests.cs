/*
 * Checks the ring that holds recent frames by feeding it generated pictures with made-up stamps.
 * Noise makes a wholly new picture and Touched changes a few runs of pixels in the one before, so
 * both heavy and light changes are stored. The tests read pictures back by time, then check how
 * far back the ring reaches, its memory bound and what a change of frame size does. Seeds are
 * fixed, so a failure repeats.
 */
using Engine.Capture;

namespace Engine.Tests.Capture;

public sealed class FrameRingTests
{
    private static uint[] Noise(int pixels, int seed)
    {
        var random = new Random(seed);
        var frame = new uint[pixels];
        for (int i = 0; i < frame.Length; i++) frame[i] = (uint)random.Next();
        return frame;
    }

    // A frame where a few scattered spots changed from the one before, as a toy being touched.
    private static uint[] Touched(uint[] before, int seed)
    {
        var random = new Random(seed);
        var frame = (uint[])before.Clone();
        for (int spot = 0; spot < 5; spot++)
        {
            // The start is below Length - 200 and a run has at most 199 pixels, so a spot stays
            // inside the frame; frames passed in need at least 200 pixels.
            int at = random.Next(frame.Length - 200);
            for (int i = 0; i < random.Next(1, 200); i++) frame[at + i] = (uint)random.Next();
        }
        // The spots above stop short of the last pixel, so one time in three it is changed here to
        // cover the frame's very end.
        if (random.Next(3) == 0) frame[^1] ^= 1;
        return frame;
    }

    [Fact]
    public void A_snapshot_gives_back_the_picture_showing_at_each_moment()
    {
        const int W = 40, H = 30;
        var ring = new FrameRing(seconds: 100, maxBytes: long.MaxValue);
        var frames = new List<uint[]> { Noise(W * H, 1) };
        // Frames 7, 14 and so on to 56 repeat the one before: 60 / 7 = 8 repeats, which leaves 52
        // to be kept.
        for (int k = 1; k < 60; k++) frames.Add(k % 7 == 0 ? (uint[])frames[^1].Clone() : Touched(frames[^1], k));
        for (int k = 0; k < frames.Count; k++) ring.Add(frames[k], W, H, stamp: k * 0.1);

        // Unchanged frames are not kept: the picture before them just stands longer.
        Assert.Equal(60 - 60 / 7, ring.Count);
        var snapshot = ring.Snapshot()!;
        ring.Add(Noise(W * H, 99), W, H, 6.0);   // later frames leave a snapshot as it was
        int i = 0;
        // Sampling starts at 0.05 s in steps of 0.1 s, midway between stamps, so rounding can't
        // pick a neighbour and sample i must show frame i.
        foreach (var picture in snapshot.At(0.05, 0.1, frames.Count)) Assert.Equal(frames[i++], picture);
    }

    [Fact]
    public void The_ring_reaches_back_its_seconds_and_keeps_the_frame_showing_at_their_start()
    {
        const int W = 16, H = 16;
        var ring = new FrameRing(seconds: 3, maxBytes: long.MaxValue);
        var frame = Noise(W * H, 5);
        for (int k = 0; k <= 100; k++) ring.Add(frame = Touched(frame, k), W, H, k * 0.1);
        var snapshot = ring.Snapshot()!;
        // The last stamp is 10.0 s, so three seconds back is 7.0 s; rounding decides whether the
        // frame at 7.0 or the one at 6.9 is showing then.
        Assert.InRange(snapshot.FirstStamp, 6.9 - 1e-9, 7.0 + 1e-9);
    }

    [Theory]
    [InlineData(3840, 2160)]
    [InlineData(2160, 3840)]
    [InlineData(540, 960)]
    public void A_window_of_any_size_keeps_small_frames_within_the_memory_bound(int screenWidth, int screenHeight)
    {
        var settings = new ClipSettings { MemoryBytes = 24L * 1024 * 1024, Seconds = 30 };
        var (w, h) = settings.FrameSize(screenWidth, screenHeight);
        Assert.True(Math.Max(w, h) <= settings.LongSide && w % 2 == 0 && h % 2 == 0, $"{w}×{h}");
        var ring = new FrameRing(settings.Seconds, settings.MemoryBytes);
        // Starts negative, so a positive value at the end proves that OverBudget was raised.
        double heldSeconds = -1;
        ring.OverBudget += held => heldSeconds = held;
        // Every pixel changes every frame: the worst a toy can do.
        for (int k = 0; k < 60; k++)
        {
            ring.Add(Noise(w * h, k), w, h, k / 30.0);
            Assert.True(ring.Bytes <= settings.MemoryBytes, $"{ring.Bytes} bytes after frame {k}");
        }
        Assert.True(heldSeconds > 0, "running out of room is told");
        Assert.True(ring.Count > 2);
    }

    [Fact]
    public void A_frame_of_another_size_starts_the_ring_anew()
    {
        var ring = new FrameRing(10, long.MaxValue);
        ring.Add(Noise(64, 1), 8, 8, 0);
        ring.Add(Noise(64, 2), 8, 8, 0.1);
        ring.Add(Noise(48, 3), 8, 6, 0.2);
        Assert.Equal(1, ring.Count);
        Assert.Equal((8, 6), (ring.Width, ring.Height));
    }
}
