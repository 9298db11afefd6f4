/*
 * Tests small toy components one at a time, away from their scenes. Each test gives ToyHarness a
 * build callback that creates just the objects the component needs and stores them in locals, so
 * those locals hold real objects once the harness is constructed. The test then ticks the engine
 * or calls the component, and reads images, transforms, sound events, the error log or saved
 * preferences. Ticks are a sixtieth of a second unless a length is given, which is where most
 * expected numbers come from. Vector3Tolerance at the end compares rotations loosely.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;
using Game.Toys.Framework;
using Scenes.Common;

namespace Game.Tests.Toys;

public class SmallBehaviourTests
{
    [Fact]
    public void ImageLoader_starts_at_50_and_never_shows_less_nor_reaches_100_too_soon()
    {
        Text text = null!;
        Image bar = null!, own = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var canvas = ui.Canvas("C");
            var loader = ui.Rect("Loader", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 20));
            own = ui.Image(loader);
            bar = ui.Image(ui.Rect("Bar", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 20)));
            text = ui.Text(canvas, "Pct", "", 20);
            // Switched off here so that the check after the loop can show that the loader turned
            // it on.
            text.Enabled = false;
            var l = loader.AddComponent<ImageLoader>();
            l.LoadingBarFill = bar;
            l.YuzdeTxt = text;
        });
        var shown = new List<int>();
        for (int i = 0; i < 240; i++)
        {
            h.Tick();
            // Parsing fails on anything but a whole number after the prefix, so the text's form is
            // checked on each of the 240 frames.
            shown.Add(int.Parse(text.Value.Replace("Loading % ", "")));
            Assert.StartsWith("Loading % ", text.Value);
            Assert.Equal(own.FillAmount, bar.FillAmount);
        }
        Assert.True(text.Enabled);
        Assert.All(shown, v => Assert.InRange(v, 50, 100));
        // Equal to its own sorted copy means that the percentage never went down.
        Assert.Equal(shown.OrderBy(v => v), shown);
        // With speed 1 the time value grows 2 × frame time a frame: 100 first shows near 2.7 s.
        int first100 = shown.IndexOf(100);
        // The index divided by 60 is the time in seconds. If 100 never appeared the index is -1,
        // which also falls outside the range.
        Assert.InRange(first100 / 60f, 2.5f, 2.8f);
        // After four seconds the text reads 100 while the bar is still short of full, so a reading
        // of 100 must not be taken as a finished bar.
        Assert.True(bar.FillAmount < 1f);
    }

    [Fact]
    public void DestroyImageSlowly_holds_while_its_trigger_is_active_then_fades_and_hides()
    {
        GameObject trigger = null!, picture = null!;
        DestroyImageSlowly fade = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var canvas = ui.Canvas("C");
            trigger = ui.Rect("Trigger", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            picture = ui.Rect("Picture", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            // Three different channel values, so the later check can tell that the fade touches
            // alpha and leaves the colour alone.
            ui.Image(picture, color: new Color(0.2f, 0.4f, 0.6f));
            fade = picture.AddComponent<DestroyImageSlowly>();
            fade.yokolmahizi = 0.05f;
            fade.tetikleyici = trigger;
            // Sets the picture to fully opaque before the first step; the next test shows what
            // happens without this call.
            fade.TransparantFull();
        });
        h.RunFor(2f);
        Assert.True(picture.ActiveSelf);
        Assert.Equal(1f, picture.GetComponent<Image>()!.Color.A);

        trigger.SetActive(false);
        h.RunFor(0.2f);
        var colour = picture.GetComponent<Image>()!.Color;
        // Both ends are left out: after 0.2 s the fade must have begun and must not be over.
        Assert.InRange(colour.A, 0.01f, 0.99f);
        Assert.Equal((0.2f, 0.4f, 0.6f), (colour.R, colour.G, colour.B));
        h.RunFor(1f);
        Assert.False(picture.ActiveSelf);

        // Shown again without TransparantFull, it starts from the reset value 1 and fades again.
        picture.SetActive(true);
        // One short tick keeps the value near 1 if it was reset on hiding. Left at its end value
        // it would be near 0 and the picture would vanish at once.
        h.Tick(0.02f);
        Assert.InRange(fade.Transparency, 0.9f, 1f);
    }

    [Fact]
    public void DestroyImageSlowly_shown_without_TransparantFull_hides_at_the_first_physics_step()
    {
        GameObject picture = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var canvas = ui.Canvas("C");
            picture = ui.Rect("Picture", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            ui.Image(picture);
            var fade = picture.AddComponent<DestroyImageSlowly>();
            fade.yokolmahizi = 0.05f;
            fade.tetikleyici = ui.Rect("Trigger", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            // The trigger is inactive from the start, so nothing holds the fade back, and the
            // starting transparency is low enough to hide the picture in one step.
            fade.tetikleyici.SetActive(false);
        });
        h.Tick(0.02f);
        Assert.False(picture.ActiveSelf);
    }

    /// <summary>
    /// The last two rows expect no turn at all: an upper-case letter or an empty axis is ignored
    /// without an error.
    /// </summary>
    [Theory]
    [InlineData("y", 1f, 240f)]
    [InlineData("z", 0.5f, 120f)]
    [InlineData("Y", 1f, 0f)]
    [InlineData("", 1f, 0f)]
    public void Rotation_turns_rpm_times_240_degrees_a_second_about_a_lower_case_axis(string axis, float rpm, float degreesPerSecond)
    {
        GameObject spinner = null!;
        using var h = new ToyHarness(e =>
        {
            spinner = e.CreateObject("Spinner");
            var r = spinner.AddComponent<Rotation>();
            r.rotationsPerMinute = rpm;
            r.rotationdirection = axis;
        });
        // A quarter second keeps the turn small, 60 degrees for the first row and 30 for the
        // second, so the angle reads back without wrapping.
        h.Run(15, 1f / 60f); // a quarter second
        var angles = spinner.Transform.LocalEulerAngles;
        float turned = axis == "z" ? angles.Z : angles.Y;
        Assert.Equal(degreesPerSecond / 4f, turned, 2);
        // One angle being zero would not rule out a turn about another axis; the identity rotation
        // does.
        if (degreesPerSecond == 0f) Assert.Equal(System.Numerics.Quaternion.Identity, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void The_car_colour_chosen_is_restored_after_a_restart()
    {
        // A fresh folder name for each run, so saved choices from another run cannot leak in.
        var dir = Path.Combine(Path.GetTempPath(), "toys-car-" + Guid.NewGuid().ToString("N"));
        try
        {
            ColorChange chooser = null!;
            Image body = null!;
            // Used for three harnesses on the same folder, each standing for one start of the
            // program. It reassigns chooser and body, so they belong to the latest harness.
            void Build(Engine.GameEngine e)
            {
                var ui = new UiFactory(e);
                var canvas = ui.Canvas("C");
                var car = ui.Rect("Car", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50));
                body = ui.Image(car);
                var start = car.AddComponent<BaslangicSahne>();
                // Six blue entries, yet the first start must show black: the list has to be long
                // enough, but the body's colour does not come from it.
                start.arabarengi.AddRange(Enumerable.Repeat(Color.Blue, 6));
                chooser = car.AddComponent<ColorChange>();
                chooser.govde = car;
            }

            // The block ends before the next harness opens the folder. Nothing is flushed by hand
            // here, so the choice has to be on disk by the time this harness is disposed.
            using (var first = new ToyHarness(Build, dir))
            {
                first.Tick();
                Assert.Equal(new Color(0, 0, 0, 1), body.Color);
                chooser.RenkDegistirPink();
                Assert.Equal(new Color(1, 0, 1, 1), body.Color);
            }
            using (var second = new ToyHarness(Build, dir))
            {
                second.Tick();
                Assert.Equal(new Color(1, 0, 1, 1), body.Color);
                // Pink is kept as the number 4. Changing the numbering would give users with a
                // saved choice a different colour.
                Assert.Equal(4, second.Engine.Prefs.GetInt("CarRenk"));
                chooser.RenkDegistirYellow();
                // The yellow is not pure: its green is 235/255 and its blue 4/255.
                Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), body.Color);
                // The store is a file anyone can edit: a choice no colour has falls back to the first.
                second.Engine.Prefs.SetInt("CarRenk", 99);
                second.Engine.Prefs.Flush();
            }
            using (var third = new ToyHarness(Build, dir))
            {
                third.Tick();
                Assert.Equal(new Color(0, 0, 0, 1), body.Color);
            }
        }
        finally
        {
            // The folder may not exist if a harness failed early, and deleting a missing folder
            // would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void On_an_object_in_the_3D_world_the_colour_and_the_scroll_go_to_its_own_material()
    {
        // One material given to three renderers, so a change written to it directly would show up
        // on the others.
        var shared = new Engine.Rendering.Material("unlit");
        Engine.Rendering.MeshRenderer car = null!, other = null!, quad = null!;
        ColorChange chooser = null!;
        using var h = new ToyHarness(e =>
        {
            var body = e.CreateObject("Car");
            car = body.AddComponent<Engine.Rendering.MeshRenderer>();
            car.SharedMaterial = shared;
            other = e.CreateObject("Other").AddComponent<Engine.Rendering.MeshRenderer>();
            other.SharedMaterial = shared;
            chooser = body.AddComponent<ColorChange>();
            chooser.govde = body;
            var q = e.CreateObject("Quad");
            quad = q.AddComponent<Engine.Rendering.MeshRenderer>();
            quad.SharedMaterial = shared;
            q.AddComponent<ScrollImage>().quadGameObject = q;
        });
        h.Run(30);
        chooser.RenkDegistirGreen();
        Assert.Equal(new Color(0, 1, 0, 1), car.Material!.GetColor("_Color"));
        // Read through SharedMaterial, this is the common material itself, and white shows that
        // painting the car did not touch it.
        Assert.Equal(Color.White, other.SharedMaterial!.GetColor("_Color"));
        // Thirty frames are half a second, and at half a width a second the offset is 0.25.
        Assert.Equal(0.25f, quad.Material!.MainTextureOffset.X, 3);
    }

    [Fact]
    public void BaslangicSahne_with_too_few_colours_stops_before_colouring()
    {
        Image body = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var car = ui.Rect("Car", ui.Canvas("C"), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50));
            body = ui.Image(car, color: Color.Blue);
            // Five colours, one fewer than the restart test supplies. The component must log an
            // error with its name and leave the body blue, and the tick must not throw.
            car.AddComponent<BaslangicSahne>().arabarengi.AddRange(Enumerable.Repeat(Color.Blue, 5));
        });
        h.Tick();
        Assert.Equal(Color.Blue, body.Color);
        Assert.Contains(h.Log.Errors, l => l.Contains("BaslangicSahne"));
    }

    [Fact]
    public void Titret_jitters_within_ten_degrees_every_frame_and_stays_put_when_switched_off()
    {
        GameObject picture = null!;
        Titret shake = null!;
        using var h = new ToyHarness(e =>
        {
            picture = e.CreateObject("Picture");
            // Three different angles, so the test can see that the component leaves them alone
            // while switched off and replaces them once on.
            picture.Transform.LocalEulerAngles = new Vector3(20, 30, 40);
            shake = picture.AddComponent<Titret>();
        });
        h.Run(3);
        // Compared with a tolerance because angles stored as a rotation and read back come out
        // slightly changed.
        Assert.Equal(new Vector3(20, 30, 40), picture.Transform.LocalEulerAngles, new Vector3Tolerance(0.01f));

        shake.TitretmeAc();
        var angles = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            h.Tick();
            var e = picture.Transform.LocalEulerAngles;
            // Shaking sets the whole rotation: the starting 20 and 30 degrees are gone, not added
            // to.
            Assert.Equal(0f, e.X, 3);
            Assert.Equal(0f, e.Y, 3);
            // A tilt of -10 reads back as 350, so values above 180 are brought below zero before
            // the range check, which allows 0.001 for rounding.
            float z = e.Z > 180 ? e.Z - 360 : e.Z;
            Assert.InRange(z, -10.001f, 10.001f);
            angles.Add(z);
        }
        // Pairs each angle with the next, 119 pairs from 120 frames.
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.First != p.Second), "a fresh angle every frame");

        shake.TitretmeKapat();
        // Switching off freezes the last tilt; it does not bring back the rotation from before the
        // shaking.
        var last = picture.Transform.LocalRotation;
        h.Run(10);
        Assert.Equal(last, picture.Transform.LocalRotation);
    }

    [Fact]
    public void SquareRawImage_makes_a_square_as_tall_as_the_canvas_or_reports_what_is_missing()
    {
        RawImage raw = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var canvas = ui.Canvas("C");
            var go = ui.Rect("Back", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 20));
            raw = go.AddComponent<RawImage>();
            go.AddComponent<SquareRawImage>().canvas = canvas;
            // This one gets neither a canvas nor a RawImage, and it has to report that in the log
            // while the complete one beside it still works.
            ui.Rect("Lonely", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 20)).AddComponent<SquareRawImage>();
        });
        h.Tick();
        // The 10 by 20 rectangle becomes 960 on both sides, the canvas height, so the width is
        // replaced as well.
        Assert.Equal(new Vector2(960, 960), raw.RectTransform.Size);
        Assert.Contains("Canvas ve Raw Image nesnelerini atamayı unutmayın!", h.Log.Errors);
    }

    [Fact]
    public void ScrollImage_moves_the_texture_offset_half_a_width_a_second()
    {
        RawImage raw = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var go = ui.Fill("Pattern", ui.Canvas("C"));
            raw = go.AddComponent<RawImage>();
            raw.UvRect = new UiRect(0, 0, 2, 3);
            go.AddComponent<ScrollImage>().quadGameObject = go;
        });
        h.Run(60);
        // One second moves the offset by 0.5 although the rectangle is 2 wide: the step is
        // measured in texture widths, not in parts of the rectangle.
        Assert.Equal(0.5f, raw.UvRect.X, 3);
        Assert.Equal((0f, 2f, 3f), (raw.UvRect.Y, raw.UvRect.Width, raw.UvRect.Height));
    }

    /// <summary>
    /// The arrow sits at the centre of the canvas, 270 across and 480 up, so the three points lie
    /// to its right, above it and to its left. Angles grow counter-clockwise from the right.
    /// </summary>
    [Theory]
    [InlineData(400, 480, 0f)]
    [InlineData(270, 700, 90f)]
    [InlineData(100, 480, 180f)]
    public void PointerFollower_points_the_arrow_at_the_held_finger(float x, float y, float expected)
    {
        GameObject arrow = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var canvas = ui.Canvas("C");
            arrow = ui.Rect("Arrow", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(80, 20));
            canvas.AddComponent<PointerFollower>().arrowImage = arrow.AddComponent<RawImage>();
        });
        h.Tick();
        Assert.Equal(0f, arrow.Transform.EulerAngles.Z);
        h.Press(new Vector2(x, y));
        Assert.Equal(expected, arrow.Transform.EulerAngles.Z, 2);
        h.Release();
        h.Tick();
        // The arrow keeps its last direction after the finger lifts.
        Assert.Equal(expected, arrow.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void K_saves_a_dated_screenshot_in_the_screenshots_folder_of_the_data_folder()
    {
        using var h = new ToyHarness(e => e.CreateObject("Dev").AddComponent<ScreenshotManager>());
        h.Tick();
        // Another key first, to show that the capture answers to K and not to just any press.
        h.PressKey(Key.J);
        Assert.Empty(h.Platform.Captures);
        h.PressKey(Key.K);
        var path = Assert.Single(h.Platform.Captures);
        Assert.Equal(Path.Combine(h.DataDir, "screenshots"), Path.GetDirectoryName(path));
        // The month is matched as letters of any alphabet, because its name depends on the
        // language of the machine.
        Assert.Matches(new Regex(@"^Screenshot \d{2}-\p{L}+-\d{4} \d{6}\.png$"), Path.GetFileName(path));
        Assert.True(Directory.Exists(Path.Combine(h.DataDir, "screenshots")));
    }

    [Fact]
    public void ButtonSound_restarts_its_clip_at_a_pitch_from_half_to_one_and_a_half()
    {
        ButtonSound sound = null!;
        using var h = new ToyHarness(e =>
        {
            var go = e.CreateObject("Button");
            go.AddComponent<Engine.Audio.AudioSource>().Clip = new Engine.Audio.AudioClip("click", 1000, new float[50]);
            sound = go.AddComponent<ButtonSound>();
        });
        // No tick runs between the calls, so the clip is still sounding when the next call comes,
        // and each one must start it anew.
        for (int i = 0; i < 100; i++) sound.ButonSesCal();
        var plays = h.Sound.Events.Where(e => e.Action == Engine.Audio.SoundAction.Play).ToArray();
        Assert.Equal(100, plays.Length);
        Assert.All(plays, p => Assert.InRange(p.Pitch, 0.5f, 1.5f));
    }

    [Fact]
    public void HayvanSesCal_plays_the_chosen_animal_once_and_rejects_an_index_outside_its_list()
    {
        HayvanSesCal animals = null!;
        using var h = new ToyHarness(e =>
        {
            var go = e.CreateObject("Animals");
            // An unusual pitch, so the check at the end can tell that the shot was played with the
            // source's own pitch.
            go.AddComponent<Engine.Audio.AudioSource>().Pitch = 1.2f;
            animals = go.AddComponent<HayvanSesCal>();
            animals.hayvanSesler.AddRange([new("cat", 1000, new float[50]), new("dog", 1000, new float[50])]);
        });
        h.Tick();
        animals.sesCal(1);
        // The list holds two clips, so 2 is the first index past the end. Single below then shows
        // that the rejected call made no sound.
        Assert.Throws<ArgumentOutOfRangeException>(() => animals.sesCal(2));
        var shot = Assert.Single(h.Sound.Events);
        Assert.Equal(("dog", 1.2f), (shot.Clip, shot.Pitch));
    }

    [Fact]
    public void Buttons_paints_the_body_in_the_swatch_colour()
    {
        Button swatch = null!;
        Image body = null!;
        Buttons buttons = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var canvas = ui.Canvas("C");
            var b = ui.Rect("Body", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            // The tag is the only link to the body that this setup provides: no reference to it is
            // handed to Buttons.
            b.Tag = "body";
            body = ui.Image(b);
            swatch = ui.Button("Swatch", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), color: Palette.Mint, sprite: null);
            buttons = canvas.AddComponent<Buttons>();
        });
        buttons.RenkDegistir(swatch);
        Assert.Equal(Palette.Mint, body.Color);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which holds for
        /// certain only if the hash is the same for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
