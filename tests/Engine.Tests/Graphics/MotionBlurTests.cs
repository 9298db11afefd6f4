/*
 * Checks the blur for a repeating picture that slides but is drawn only once in several frames.
 * Smear spreads the texels along a path; a Shutter remembers the owner, offset and frame number of
 * the last call and turns the change since then into such a path, or hands back the source when no
 * blur is due. Each call therefore depends on the one before it.
 */
using System.Numerics;
using Engine.Graphics;
using Xunit;

namespace Engine.Tests.Graphics;

public class MotionBlurTests
{
    // An opaque red column on a clear picture, 8 × 2 texels.
    private static Texture Stripe(int column)
    {
        var t = new Texture(8, 2);
        for (int y = 0; y < 2; y++) t.SetPixel(column, y, new Color(1f, 0f, 0f, 1f));
        return t;
    }

    [Theory]
    [InlineData(2, new[] { 2, 3, 4 })]
    [InlineData(7, new[] { 7, 0, 1 })]   // wraps round, as the picture repeats
    public void A_smear_spreads_each_texel_along_its_path_keeping_its_colour(int column, int[] reached)
    {
        var smear = MotionBlur.Smear(Stripe(column), (3, 0));
        for (int x = 0; x < 8; x++)
        {
            var p = smear.GetPixel(x, 1);
            if (reached.Contains(x))
            {
                // A path of three texels shares the alpha among three columns: 255 / 3 = 85. Only
                // alpha is thinned; the red stays full.
                Assert.Equal(85, (int)MathF.Round(p.A * 255f));
                Assert.Equal((1f, 0f, 0f), (p.R, p.G, p.B));   // clear texels lend no colour
            }
            else Assert.Equal(0f, p.A);
        }
    }

    /// <summary>
    /// Three frames at 0.01 give 15.36 texels, taken as 15, and the capped case 4 × 5.12 = 20.48,
    /// taken as 20. A slide of half the picture per frame counts as a jump and gets no blur.
    /// </summary>
    public static TheoryData<string, long, float, int> Paths => new()
    {
        { "no frame skipped", 1, 0.01f, 0 },
        { "three frames", 3, 0.01f, 15 },          // 0.01 of 512 texels a frame, three times
        { "long rest, capped", 10, 0.01f, 20 },    // at most four frames' way
        { "a jump", 3, 0.5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_path_is_the_way_slid_over_the_skipped_frames(string _, long frames, float perFrame, int expected)
    {
        var shutter = new MotionBlur.Shutter();
        var owner = new object();
        // The first call only sets the starting offset and frame; the path comes from the second.
        shutter.Path(owner, new Vector2(0.2f, 0f), 100, new Vector2(512));
        var path = shutter.Path(owner, new Vector2(0.2f + perFrame * frames, 0f), 100 + frames, new Vector2(512));
        Assert.Equal((expected, 0), path);
    }

    [Fact]
    public void Another_picture_starts_afresh_and_a_smear_is_made_once_per_path()
    {
        var shutter = new MotionBlur.Shutter();
        var source = Stripe(0);
        var owner = new object();
        const float PerFrame = 1f / 16;   // half a texel of eight a frame
        Assert.Same(source, shutter.Picture(owner, source, Vector2.Zero, 10));
        Assert.Same(source, shutter.Picture(new object(), source, new Vector2(PerFrame * 3, 0), 13));   // another picture drawn between
        Assert.Same(source, shutter.Picture(owner, source, new Vector2(PerFrame * 6, 0), 16));          // so this one starts afresh
        // Three frames of half a texel make a way of 1.5 texels since the owner's last call,
        // enough for a smear.
        var smear = shutter.Picture(owner, source, new Vector2(PerFrame * 9, 0), 19);
        Assert.NotSame(source, smear);
        // The same way again must return the very same texture, not an equal one made anew.
        Assert.Same(smear, shutter.Picture(owner, source, new Vector2(PerFrame * 12, 0), 22));
        Assert.Same(source, shutter.Picture(owner, source, new Vector2(PerFrame * 13, 0), 23));         // drawn every frame again
    }
}
