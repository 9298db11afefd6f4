/*
 * Measures whether scenes can be read and used, through numbers: contrast ratios, pixel alphas,
 * points where view rays meet the ground, and rectangle corners. The tests that need a scene open
 * it with SceneHarness, click and tick it, then read the objects' state, while the needle test
 * loads its texture straight from a ResourceLibrary. Luminance, Contrast and Over work as a chain
 * for the hint test. Each harness is disposed with its test, so no state passes between tests.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Resources;
using Engine.UI;
using Scenes.Assets;
using Scenes.Core;
using Scenes.Toys.Joystick;
using Scenes.Toys.SwitchBoard;

namespace Game.Tests.Toys.Scenes;

/// <summary>Small things a new user saw at once: text too faint to read, a needle over its numbers, a lawn with an end, a slider with nothing to hold.</summary>
public class SmallSlipsTests
{
    // Relative luminance and the contrast ratio of two opaque colours.
    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        // The weights add up to 1, so black gives 0 and white gives 1.
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top whichever argument it was, so the order does not matter.
        // The 0.05 keeps black from dividing by zero: white on black gives 1.05 / 0.05 = 21, equal
        // colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Takes the bottom colour as opaque: half-transparent black over white gives 0.5 in each
    /// channel.
    /// </summary>
    private static Color Over(Color top, Color bottom) =>
        new(bottom.R + (top.R - bottom.R) * top.A, bottom.G + (top.G - bottom.G) * top.A, bottom.B + (top.B - bottom.B) * top.A, 1f);

    [Fact]
    public void The_switch_boards_hint_reads_clearly_in_the_dark_room_and_in_the_lit_one()
    {
        using var h = SceneHarness.Open(SwitchBoardScene.Definition);
        var hint = h.Find("Hint").GetComponentInChildren<Text>()!;
        var room = h.Engine.Screen.Background;
        // The room as seen through the darkness layer, which is what lies behind the hint before
        // the switch is clicked.
        var dark = Over(h.Find("Darkness").GetComponent<Image>()!.Color, room);
        // At the top of its blink the hint is fully drawn: its colour at full alpha against the room behind it.
        Assert.True(Contrast(hint.Color.WithAlpha(1f), dark) >= 4.5f, $"{hint.Color} on {dark}: {Contrast(hint.Color.WithAlpha(1f), dark):0.00}:1");

        h.Click(h.At("Switch"));
        h.Tick();
        Assert.False(h.Find("Darkness").ActiveSelf);
        Assert.True(Contrast(hint.Color.WithAlpha(1f), room) >= 4.5f, $"{hint.Color} on {room}: {Contrast(hint.Color.WithAlpha(1f), room):0.00}:1");
    }

    [Fact]
    public void The_scales_needle_leaves_the_number_it_points_at_uncovered()
    {
        var library = new ResourceLibrary();
        AppAssets.Register(library);
        var needle = library.LoadTexture("baskul_needle")!;
        int size = needle.Width;
        float r = size / 2f - 2;
        // The dial's numbers sit on a ring at 0.63 of its radius; at rest the needle points straight up at "0".
        int x = size / 2;
        for (float at = 0.56f; at <= 0.70f; at += 0.01f)
        {
            // Smaller rows are higher up, so the offset is subtracted. For a 200 pixel texture r
            // is 98, and 0.56 lands on row 45.
            int y = (int)(size / 2f - at * r);
            // Pixels hold four bytes each and the fourth is alpha, so the index is (row * width +
            // column) * 4 + 3. A faint trace below 40 of 255 is allowed.
            Assert.True(needle.Pixels[(y * size + x) * 4 + 3] < 40, $"the needle covers the numbers' ring at {at:0.00} of the radius");
        }
        // And still points: its tip lies over the ticks beyond the numbers.
        int tip = (int)(size / 2f - 0.85f * r);
        Assert.True(needle.Pixels[(tip * size + x) * 4 + 3] > 200, "no needle tip over the ticks");
    }

    [Fact]
    public void The_lawn_reaches_past_every_corner_of_the_view_with_the_car_in_a_far_corner_of_the_yard()
    {
        using var h = SceneHarness.Open(global::Scenes.Toys.Joystick.JoystickScene.Definition);
        foreach (var (w, ht) in new[] { (540, 960), (1280, 720), (2560, 1080) })
        {
            h.Engine.Screen.Resize(w, ht);
            var car = h.Engine.World.FindFirst<CarDrive>()!;
            foreach (var corner in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1), new Vector3(1, 0, -1) })
            {
                car.Transform.Position = corner * car.yardHalfSize;
                // Ninety frames, a second and a half, let the view catch up with the car before it
                // is measured.
                h.Run(90);
                var camera = h.Engine.Graphics.MainCamera!;
                var lawn = h.Engine.World.Find("Lawn")!;
                // Half the scale is the distance from centre to edge only for a mesh one unit wide
                // centred on the origin; X stands for Z too, so the lawn is taken as square.
                float half = lawn.Transform.LocalScale.X / 2f;
                foreach (var screen in new[] { new Vector2(0, 0), new Vector2(w, 0), new Vector2(0, ht), new Vector2(w, ht) })
                {
                    var ray = camera.ScreenPointToRay(screen);
                    // A ray that is level or rises never meets the ground ahead, and the division
                    // below would give a meaningless point.
                    Assert.True(ray.Direction.Y < 0, $"the view's corner {screen} looks above the horizon at {w}x{ht}");
                    // Solves Origin.Y + t * Direction.Y = 0 for t: from height 6 with a slope of
                    // -0.5, t is 12.
                    var ground = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
                    Assert.True(MathF.Abs(ground.X) < half && MathF.Abs(ground.Z) < half, $"at {w}x{ht}, car at {car.Transform.Position}, the corner {screen} sees {ground}, past the lawn's edge {half}");
                }
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_shelf_opens_below_the_header_and_within_the_window(int width, int height)
    {
        using var h = SceneHarness.Open(global::Scenes.Toys.Slime.SlimeScene.Definition);
        h.Engine.Screen.Resize(width, height);
        h.Run(3);
        h.Click(h.At("ShelfButton"));
        h.Run(2);
        var shelf = h.Find("Shelf").RectTransform!.GetWorldCorners();
        var header = h.Find("Header").RectTransform!.GetWorldCorners();
        Assert.True(h.Find("Shelf").ActiveInHierarchy);
        // Corner 0 is the lower left and corner 2 the upper right, with Y growing upwards. Half a
        // pixel is allowed for rounding.
        Assert.True(shelf[2].Y <= header[0].Y + 0.5f, $"the shelf's top {shelf[2].Y} runs into the header, which ends at {header[0].Y}");
        Assert.True(shelf[0].Y >= -0.5f && shelf[0].X >= -0.5f && shelf[2].X <= width + 0.5f, $"the shelf ({shelf[0]}, {shelf[2]}) leaves the {width}x{height} window");
    }

    [Fact]
    public void The_volume_slider_has_a_knob_that_rides_the_value_on_an_opaque_settings_card()
    {
        using var h = SceneHarness.Open(MenuScene.Definition(new global::Scenes.Common.SceneContext(new global::Game.Core.GameSettings()), []));
        h.Click(h.At("SettingsButton"));
        var slider = h.Find("VolumeSlider").GetComponent<Slider>()!;
        Assert.NotNull(slider.HandleRect);
        Assert.Equal(1f, h.Find("Card").GetComponent<Image>()!.Color.A);
        // No tick runs between setting the value and reading the knob's centre, so the handle has
        // to follow the value at once.
        slider.Value = slider.MinValue;
        float left = ToyHarness.CentreOf(slider.HandleRect!.GameObject).X;
        slider.Value = slider.MaxValue;
        float right = ToyHarness.CentreOf(slider.HandleRect.GameObject).X;
        Assert.True(right - left > 250, $"the knob moved {right - left} px from the least to the most");
    }
}
