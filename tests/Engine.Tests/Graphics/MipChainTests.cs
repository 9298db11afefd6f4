/*
 * Checks how many mip levels a picture has and which bytes a built chain holds. All levels lie one
 * after another in a single RGBA array, from the full picture down to one pixel; each side is
 * halved rounding down, but never below one.
 */
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(300, 100, 9)]   // 300, 150, 75, 37, 18, 9, 4, 2, 1
    [InlineData(1, 5, 3)]
    public void A_picture_has_levels_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void Each_level_is_the_mean_of_the_blocks_of_the_one_above_and_follows_it_in_the_array()
    {
        // 4×2: a red-ish left half and a blue-ish right half, each with a lighter and darker pixel.
        byte[] rgba =
        [
            200, 0, 0, 255,   100, 0, 0, 255,   0, 0, 40, 0,    0, 0, 80, 0,
            200, 0, 0, 255,   100, 0, 0, 255,   0, 0, 40, 0,    0, 0, 80, 0,
        ];
        var chain = MipChain.Build(rgba, 4, 2);

        // 8, 2 and 1 pixels of four bytes: the second level starts at byte 32 and the third at
        // byte 40.
        Assert.Equal((8 + 2 + 1) * 4, chain.Length);
        Assert.Equal(rgba, chain[..32]);
        Assert.Equal(new byte[] { 150, 0, 0, 255, 0, 0, 60, 0 }, chain[32..40]);
        // Alpha is (255 + 0) / 2 = 127.5, rounded up to 128. The colours are plain means, not
        // weighted by alpha, so the clear blue pixels still give 60 / 2 = 30.
        Assert.Equal(new byte[] { 75, 0, 30, 128 }, chain[40..44]);
    }

    [Fact]
    public void A_one_pixel_high_picture_halves_across_only()
    {
        byte[] rgba = [10, 10, 10, 10, 30, 30, 30, 30, 0, 0, 0, 0, 255, 255, 255, 255];
        var chain = MipChain.Build(rgba, 4, 1);

        Assert.Equal((4 + 2 + 1) * 4, chain.Length);
        Assert.Equal(new byte[] { 20, 20, 20, 20, 128, 128, 128, 128 }, chain[16..24]);
        // The mean of the two pixels above: (20 + 128) / 2 = 74.
        Assert.Equal(new byte[] { 74, 74, 74, 74 }, chain[24..28]);
    }
}
