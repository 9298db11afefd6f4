/*
 * Renders the registered sounds and checks level, length and ends, so that they play evenly and
 * without clicks. AppAssets supplies the names, divided by the Loops flag, because a one-shot has
 * to fade to silence while a loop has to join its own start. Samples fetches the data for all
 * three tests.
 */
using Engine.Resources;
using Scenes.Assets;
using Scenes.Sound;

namespace Game.Tests.Assets;

public class AppSoundsTests
{
    public static TheoryData<string> AllSounds => new(AppAssets.Sounds.Select(s => s.Name));
    public static TheoryData<string> Loops => new(AppAssets.Sounds.Where(s => s.Loops).Select(s => s.Name));
    public static TheoryData<string> OneShots => new(AppAssets.Sounds.Where(s => !s.Loops).Select(s => s.Name));

    private static float[] Samples(string name)
    {
        var library = new ResourceLibrary();
        AppAssets.Register(library);
        var clip = library.LoadClip(name);
        Assert.NotNull(clip);
        // The tests turn sample counts into seconds with Wave.SampleRate, which is right only if
        // the clip has that rate.
        Assert.Equal(Wave.SampleRate, clip.SampleRate);
        return clip.Samples;
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Sound_is_finite_and_peaks_near_minus_3_dBFS(string name)
    {
        var samples = Samples(name);

        Assert.NotEmpty(samples);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // Converts the largest absolute sample to decibels. The range allows peaks from about
        // 0.668 to 0.750, and a silent sound fails, as its logarithm is minus infinity.
        float peakDb = 20 * MathF.Log10(samples.Max(MathF.Abs));
        Assert.InRange(peakDb, -3.5f, -2.5f);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_is_short_and_starts_and_ends_in_silence(string name)
    {
        var samples = Samples(name);

        Assert.InRange(samples.Length / (float)Wave.SampleRate, 0.02f, 1.5f);
        // A first or last sample far from zero would be heard as a click.
        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"starts at {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_wraps_from_its_end_to_its_start_like_any_other_step(string name)
    {
        var samples = Samples(name);

        Assert.True(samples.Length >= Wave.SampleRate, "a loop shorter than a second repeats audibly");
        // Sorts the sizes of the steps between neighbouring samples. Of 44099 steps, the one at
        // index 43658 is taken as the usual limit, so a few extreme steps cannot excuse a bad
        // wrap.
        var steps = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Order().ToArray();
        float usual = steps[(int)(steps.Length * 0.99)];
        float wrap = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(wrap <= usual, $"{name}: wrap step {wrap} is above 99 % of its steps ({usual})");
    }
}
