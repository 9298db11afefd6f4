/*
 * Plays a scripted run of the bubble scene, then opens the saved files to check what was recorded.
 * PopAndKeep writes the script and Settings points both output folders into the run's own
 * directory, so each test finds its own files and they go when the run is disposed. One test
 * compares when each pop is heard and seen in the mp4 and checks the F12 picture; the other makes
 * ffmpeg unavailable and checks the GIF made instead.
 */
using EndToEnd.Tests.Support;
using Scenes;
using StbImageSharp;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>
/// Keeping a moment of a toy in the window: bubbles popped on a script, C saves the last seconds,
/// F12 a picture; what lands in the folders is read back as a viewer would.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClipWindowTests(ITestOutputHelper output, ToyWindowTests.Display display)
{
    // Three bubbles of the sheet, popped half a second apart (window pixels, top-left).
    private static readonly (int X, int Y)[] Pops = [(150, 500), (270, 600), (350, 700)];

    /// <summary>
    /// Presses fall at 2.5, 3.0 and 3.5 s, each released 0.1 s later. C follows at 4.5 s, when all
    /// three pops are past, and quitting at 8.0 s leaves 3.5 s for the files to be written.
    /// </summary>
    private string PopAndKeep(WindowRun run, string extraKey = "")
    {
        var lines = new List<string>();
        for (int i = 0; i < Pops.Length; i++)
        {
            lines.Add($"{2.5 + i * 0.5:0.0} down {Pops[i].X} {Pops[i].Y}");
            lines.Add($"{2.6 + i * 0.5:0.0} up");
        }
        lines.Add("4.5 key C");
        if (extraKey != "") lines.Add($"4.7 key {extraKey}");
        lines.Add("8.0 quit");
        return string.Join('\n', lines);
    }

    private static string[] Settings(WindowRun run, params string[] more) =>
    [
        "Sdk:Consent:Geography=NotEEA", "Sdk:Ads:FillRate=0",
        $"Clips:Folder={Path.Combine(run.Dir, "videos")}", $"Clips:PicturesFolder={Path.Combine(run.Dir, "pictures")}", .. more,
    ];

    [Fact]
    public void A_clip_of_popped_bubbles_plays_each_pop_with_its_sound_and_F12_keeps_a_full_picture()
    {
        // Returning here counts as a pass, so the output line is the sign that nothing was
        // checked.
        if (!Media.HasFfmpeg)
        {
            output.WriteLine("SKIPPED: no ffmpeg program on the PATH (Debian: apt-get install ffmpeg).");
            return;
        }
        using var run = new WindowRun(output);
        if (run.Run(display.Value, SceneIndex.BubbleWrap, PopAndKeep(run, "F12"), Settings(run)) is not { } result) return;
        Assert.Contains("Clip saved:", result.Output);

        var clip = Assert.Single(Directory.GetFiles(Path.Combine(run.Dir, "videos"), "Bubble Wrap *.mp4"));
        // Pictures are read back small: the 540 by 960 window at height 180 is 101.25 wide, cut to
        // 101.
        const int Rate = 48_000, Fps = 30, W = 101, H = 180;
        var onsets = Media.Onsets(Media.Sound(clip, Rate), Rate);
        var pictures = Media.Pictures(clip, W, H);
        output.WriteLine($"{pictures.Length} pictures; sounds start at {string.Join(", ", onsets.Select(t => t.ToString("0.000")))} s");
        // Between 60 and 150 pictures, which is 2 to 5 s at 30 a second.
        Assert.InRange(pictures.Length, 2 * Fps, 5 * Fps);
        Assert.Equal(Pops.Length, onsets.Count);

        // Where each bubble is in the clip's small pictures, and the first picture where it changed
        // from a quarter of a second before it was heard (the clip opens on the loading screen's fade).
        for (int i = 0; i < Pops.Length; i++)
        {
            // Scales the window point to the small picture: (150, 500) becomes (28, 93). A sound
            // at 1.0 s gives picture 22 as the one to compare with; a sound too near the clip's
            // start would give a negative index.
            int x = Pops[i].X * W / 540, y = Pops[i].Y * H / 960, before = (int)((onsets[i] - 0.25) * Fps);
            // Mean brightness difference over the patch around the bubble, so changes elsewhere in
            // the picture do not count.
            double Change(int k) => Around(pictures[k], x, y, W).Zip(Around(pictures[before], x, y, W), (a, b) => Math.Abs(a - b)).Average();
            // First throws when no later picture differs by more than 4, so a pop that is heard
            // but not seen fails the test.
            int first = Enumerable.Range(before + 1, pictures.Length - before - 1).First(k => Change(k) > 4);
            double seen = (double)first / Fps, heard = onsets[i];
            output.WriteLine($"pop {i}: heard at {heard:0.000} s, seen at {seen:0.000} s");
            // Sight and sound may be one picture apart either way, about 0.033 s.
            Assert.InRange(seen - heard, -1.0 / Fps, 1.0 / Fps);
        }

        var picture = new Png(Assert.Single(Directory.GetFiles(Path.Combine(run.Dir, "pictures"), "Bubble Wrap *.png")));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
    }

    [Fact]
    public void Without_ffmpeg_the_clip_is_an_animated_picture_that_moves()
    {
        using var run = new WindowRun(output);
        // The path names no program, which forces the fallback even on a machine that has ffmpeg.
        if (run.Run(display.Value, SceneIndex.BubbleWrap, PopAndKeep(run), Settings(run, "Clips:Ffmpeg=/nowhere/ffmpeg")) is not { } result) return;
        Assert.Contains("No ffmpeg program at /nowhere/ffmpeg", result.Output);

        var clip = Assert.Single(Directory.GetFiles(Path.Combine(run.Dir, "videos"), "Bubble Wrap *.gif"));
        using var file = File.OpenRead(clip);
        // Each frame's pixels are cloned so that every entry keeps its own picture; with a shared
        // buffer the first and last would compare equal below.
        var frames = ImageResult.AnimatedGifFramesFromStream(file, ColorComponents.RedGreenBlueAlpha).Select(f => (Pixels: (byte[])f.Data.Clone(), f.DelayInMs)).ToList();
        output.WriteLine($"{frames.Count} pictures over {frames.Sum(f => f.DelayInMs)} ms");
        Assert.True(frames.Count > 10);
        Assert.InRange(frames.Sum(f => f.DelayInMs), 2000, 5000);
        Assert.NotEqual(frames[0].Pixels, frames[^1].Pixels);
    }

    /// <summary>
    /// Yields the 12 by 12 patch from 6 before the point to 5 after it, one byte per pixel. There
    /// is no clipping, so the point must lie at least 6 pixels inside the picture.
    /// </summary>
    private static IEnumerable<byte> Around(byte[] picture, int x, int y, int width)
    {
        for (int yy = y - 6; yy < y + 6; yy++)
            for (int xx = x - 6; xx < x + 6; xx++) yield return picture[yy * width + xx];
    }
}
