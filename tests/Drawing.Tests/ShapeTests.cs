/*
 * Checks shapes at points where plain geometry gives the answer, through Contains and through
 * signed distances that are negative inside and zero on the outline. The ellipse is instead
 * measured against a densely sampled outline, and the last test covers the period and the
 * variation of value noise.
 */
using System.Numerics;
using Drawing;

namespace Drawing.Tests;

public class ShapeTests
{
    [Fact]
    public void Gear_has_solid_teeth_and_empty_gaps()
    {
        // 12 teeth, the first centred on +x.
        var gear = Shape.Gear(0, 0, 12, rootRadius: 40, tipRadius: 50);
        // Twelve teeth stand 30 degrees apart, so 15 degrees from a tooth's middle is the middle
        // of a gap.
        float gap = MathF.PI / 12;

        Assert.True(gear.Contains(48, 0), "tooth tip");
        Assert.False(gear.Contains(48 * MathF.Cos(gap), 48 * MathF.Sin(gap)), "gap between teeth");
        Assert.True(gear.Contains(38 * MathF.Cos(gap), 38 * MathF.Sin(gap)), "root disc under the gap");
        Assert.False(gear.Contains(51, 0), "beyond the tip");
        Assert.Equal(0, gear.Distance(50, 0), 2);
    }

    [Fact]
    public void Star_points_reach_the_outer_radius_and_valleys_the_inner()
    {
        var star = Shape.Star(0, 0, 50, 20, 5, rotation: 0);

        Assert.Equal(0, star.Distance(50, 0), 2);
        // Five points stand 72 degrees apart, which puts a valley half way, at 36 degrees. There a
        // radius of 30 is already outside, though the points reach 50.
        float valley = MathF.PI / 5;
        Assert.Equal(0, star.Distance(20 * MathF.Cos(valley), 20 * MathF.Sin(valley)), 2);
        Assert.True(star.Contains(0, 0));
        Assert.False(star.Contains(30 * MathF.Cos(valley), 30 * MathF.Sin(valley)));
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(140, 12)]
    [InlineData(20, 90)]
    public void Ellipse_distance_is_true_inside_and_out(float rx, float ry)
    {
        var ellipse = Shape.Ellipse(0, 0, rx, ry);
        // Neighbouring samples are at most about 0.044 apart at radius 140, so the nearest one
        // overstates the true distance by roughly 0.022 at worst, within the tolerance of 0.05.
        var outline = Enumerable.Range(0, 20000).Select(i => i * MathF.Tau / 20000)
            .Select(a => new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a))).ToArray();
        // The fixed seed repeats the same 200 points on each run.
        var random = new Random(1);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector2((float)(random.NextDouble() * 2 - 1) * rx * 1.5f, (float)(random.NextDouble() * 2 - 1) * ry * 1.5f);
            float nearest = outline.Min(o => Vector2.Distance(o, p));
            // The ellipse equation supplies the sign, which the nearest sample cannot.
            float expected = (p.X / rx) * (p.X / rx) + (p.Y / ry) * (p.Y / ry) < 1 ? -nearest : nearest;
            Assert.Equal(expected, ellipse.Distance(p.X, p.Y), 0.05f);
        }
    }

    [Fact]
    public void Concave_polygon_excludes_its_notch()
    {
        // A "U": the notch between the arms is outside.
        var u = Shape.Polygon(new(0, 0), new(10, 0), new(10, 30), new(20, 30), new(20, 0), new(30, 0), new(30, 40), new(0, 40));

        Assert.True(u.Contains(5, 5));
        Assert.False(u.Contains(15, 10));
        Assert.True(u.Contains(15, 35));
        // The point is 5 from the bottom edge at y 40 and 5 from the notch's end at y 30.
        Assert.Equal(-5, u.Distance(15, 35), 3);
    }

    [Fact]
    public void Combinators_and_transforms_keep_distances_in_pixels()
    {
        var ring = Shape.Ring(0, 0, 20, 4);
        Assert.True(ring.Contains(20, 0));
        Assert.False(ring.Contains(0, 0));

        var moved = Shape.Circle(0, 0, 10).Translate(100, 0).Scale(2, 100, 0);
        // Scaling by 2 about the circle's centre makes the radius 20, and the distance at the
        // centre must grow with it from -10 to -20.
        Assert.Equal(-20, moved.Distance(100, 0), 3);
        Assert.Equal(0, moved.Distance(120, 0), 3);

        // A quarter turn makes the 40 by 4 bar upright, reaching 20 up and down but only 2
        // sideways.
        var turned = Shape.CenteredRect(0, 0, 40, 4).Rotate(MathF.PI / 2, 0, 0);
        Assert.True(turned.Contains(0, 15));
        Assert.False(turned.Contains(15, 0));

        var bite = Shape.Circle(0, 0, 10) - Shape.Circle(10, 0, 5);
        Assert.False(bite.Contains(8, 0));
        Assert.True(bite.Contains(-8, 0));
    }

    [Fact]
    public void Tileable_noise_repeats_across_its_period()
    {
        var noise = new ValueNoise(7, periodX: 8);
        // 1.3 and 9.3 are exactly one period of 8 apart.
        for (float y = 0; y < 4; y += 0.37f)
            Assert.Equal(noise.Fractal(1.3f, y), noise.Fractal(9.3f, y), 4);
        var plain = new ValueNoise(7);
        Assert.InRange(plain.At(0.5f, 0.5f), 0, 1);
        Assert.NotEqual(plain.At(0.5f, 0.5f), new ValueNoise(8).At(0.5f, 0.5f));
    }
}
