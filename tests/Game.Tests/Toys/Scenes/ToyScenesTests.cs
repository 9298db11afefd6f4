/*
 * Plays the bubble wrap, pop-it, stress wheel, scale and switch board scenes from the outside:
 * SceneHarness opens a scene, pointer input and time are fed in, and named objects, sounds and
 * haptics are read back. Objects are found by name or tag, so renaming one in a scene breaks its
 * test. Sound is judged from the recorded events, not from samples. Where a change takes time the
 * test runs the clock in chosen steps, and those lengths bracket the moment when the change must
 * happen.
 */
using System.Numerics;
using Engine.Audio;
using Engine.UI;
using Game.Toys;
using Game.Toys.Framework;
using Scenes.Toys.BubbleWrap;
using Scenes.Toys.PopIt;
using Scenes.Toys.ScaleDial;
using Scenes.Toys.StressWheel;
using Scenes.Toys.SwitchBoard;

namespace Game.Tests.Toys.Scenes;

/// <summary>Each toy scene played the way a user plays it with the mouse.</summary>
public class ToyScenesTests
{
    [Fact]
    public void Bubble_wrap_one_swipe_pops_a_row_and_new_sheet_makes_it_whole_with_a_fading_note()
    {
        using var h = SceneHarness.Open(BubbleWrapScene.Definition);
        var row = Enumerable.Range(0, 7).Select(c => h.Find($"Bubble2_{c}")).ToArray();
        // The swipe starts 40 pixels left of the first bubble and ends 40 right of the last, in a
        // single move. The bubbles between must be found along the path, since the pointer stops
        // on none of them.
        h.Press(ToyHarness.CentreOf(row[0]) - new Vector2(40, 0));
        h.MoveTo(ToyHarness.CentreOf(row[6]) + new Vector2(40, 0));
        h.Release();
        Assert.All(row, b => Assert.True(b.GetComponent<Patlat>()!.patladiMi));
        Assert.All(row, b => Assert.StartsWith("pitpatlak", b.GetComponent<Image>()!.Sprite!.Name));
        Assert.Equal(7, h.OneShots("pat").Count());
        // Counted over the whole sheet, seven again shows that the rows above and below were left
        // alone.
        Assert.Equal(7, h.Engine.FindAllWithTag("patlangac").Count(b => b.GetComponent<Patlat>()!.patladiMi));

        h.Click(h.At("NewSheetButton"));
        Assert.All(h.Engine.FindAllWithTag("patlangac"), b => Assert.False(b.GetComponent<Patlat>()!.patladiMi));
        var note = h.Find("FreshSheetNote");
        Assert.True(note.ActiveSelf);
        h.RunFor(2f);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void Bubble_wrap_popped_to_the_last_bubble_rolls_a_fresh_sheet_in_by_itself()
    {
        using var h = SceneHarness.Open(BubbleWrapScene.Definition);
        var bubbles = h.Engine.FindAllWithTag("patlangac");
        var sheet = h.Find("Sheet");
        var fade = sheet.GetComponent<CanvasGroup>()!;
        // Bubble 0 is held back, and the wait after it is longer than the delay before a roll, so
        // a sheet that is one short must not start rolling.
        foreach (var b in bubbles.Skip(1)) h.Click(ToyHarness.CentreOf(b));
        h.RunFor(1.5f);
        Assert.Equal(bubbles.Length - 1, bubbles.Count(b => b.GetComponent<Patlat>()!.patladiMi));
        // The number of controls before the last pop, compared again in mid-roll to show that no
        // button or prompt has appeared.
        int before = h.Engine.Ui.Focus.Controls().Count();

        h.Click(ToyHarness.CentreOf(bubbles[0]));
        h.RunFor(0.5f);
        // Half a second after the last pop the sheet has not begun to fade; at 0.95 s it has, and
        // by 1.95 s it is whole again. Changing the roll's timing means moving these three points
        // together.
        Assert.Equal(1f, fade.Alpha);
        h.RunFor(0.45f);
        // A beat later the popped sheet is on its way out, still popped, and nothing asks for a tap.
        Assert.True(fade.Alpha < 1f);
        Assert.All(bubbles, b => Assert.True(b.GetComponent<Patlat>()!.patladiMi));
        Assert.Equal(before, h.Engine.Ui.Focus.Controls().Count());
        h.RunFor(1f);
        Assert.All(bubbles, b => Assert.False(b.GetComponent<Patlat>()!.patladiMi));
        Assert.All(bubbles, b => Assert.Equal(Patlat.WholeSprite, b.GetComponent<Image>()!.Sprite!.Name));
        // Position and alpha must return to their exact rest values, or a small error would add up
        // from sheet to sheet.
        Assert.Equal(Vector2.Zero, sheet.RectTransform!.AnchoredPosition);
        Assert.Equal(1f, fade.Alpha);
        Assert.True(h.Find("FreshSheetNote").ActiveSelf);

        // The sheet goes on forever: popped out again, it comes back again.
        foreach (var b in bubbles) h.Click(ToyHarness.CentreOf(b));
        h.RunFor(2f);
        Assert.All(bubbles, b => Assert.False(b.GetComponent<Patlat>()!.patladiMi));
    }

    [Fact]
    public void Bubble_wrap_new_sheet_during_the_roll_puts_the_whole_sheet_straight_back()
    {
        using var h = SceneHarness.Open(BubbleWrapScene.Definition);
        var bubbles = h.Engine.FindAllWithTag("patlangac");
        foreach (var b in bubbles) h.Click(ToyHarness.CentreOf(b));
        h.RunFor(0.9f);
        h.Click(h.At("NewSheetButton"));
        var sheet = h.Find("Sheet");
        // No time is run after the click, so the reset must happen at once and not when the roll
        // would have ended.
        Assert.All(bubbles, b => Assert.False(b.GetComponent<Patlat>()!.patladiMi));
        Assert.Equal(Vector2.Zero, sheet.RectTransform!.AnchoredPosition);
        Assert.Equal(1f, sheet.GetComponent<CanvasGroup>()!.Alpha);
        // A roll still going in the background would make this bubble whole again within the 1.5
        // s, so finding it popped proves that the roll was cancelled.
        h.Click(ToyHarness.CentreOf(bubbles[3]));
        h.RunFor(1.5f);
        Assert.True(bubbles[3].GetComponent<Patlat>()!.patladiMi);
    }

    [Fact]
    public void Pop_it_pops_what_a_swipe_crosses_bounces_the_board_and_a_new_board_comes_full()
    {
        using var h = SceneHarness.Open(PopItScene.Definition);
        var board = h.Find("Board0");
        // Looked up among Board0's own children, so a holder of the same name on another board
        // cannot be taken. Single throws if a name is missing or doubled.
        var holders = Enumerable.Range(0, 6).Select(i => board.Transform.Children.Single(c => c.GameObject.Name == "Holder" + i).GameObject).ToArray();
        h.Press(ToyHarness.CentreOf(holders[0]));
        h.MoveTo(ToyHarness.CentreOf(holders[5]));
        h.Release();
        Assert.All(holders, x => Assert.False(x.ActiveSelf));
        Assert.Equal(6, h.OneShots("pop").Count());
        // One sound and one impact for each holder crossed.
        Assert.Equal(6, h.Platform.MediumImpacts);
        h.RunFor(0.3f);
        // The bounce multiplies the scale by 0.95 and by 1.05, which leaves 0.9975 and not 1. Four
        // decimals are enough to tell them apart.
        Assert.Equal(0.95f * 1.05f, board.Transform.LocalScale.X, 4);

        h.Click(h.At("PickBoard2"));
        Assert.False(board.ActiveSelf);
        Assert.True(h.Find("Board2").ActiveSelf);
        // Going back to a board is what refills it: the holders popped above must be active again.
        h.Click(h.At("PickBoard0"));
        Assert.All(holders, x => Assert.True(x.ActiveSelf));
    }

    [Fact]
    public void Stress_wheel_flings_from_a_swipe_the_tabs_switch_panels_and_a_design_swaps_the_wheel()
    {
        using var h = SceneHarness.Open(StressWheelScene.Definition);
        var wheel = h.Find("Wheel");
        var controller = wheel.GetComponent<StresCarkiController>()!;
        var spinner = h.Find("Spinner3D").Transform;
        // Starts 120 pixels left of the centre and crosses to 120 pixels right of it in six steps;
        // the distance and the step count together set the speed expected below.
        var rim = h.At("Wheel") + new Vector2(-120, 0);
        h.Press(rim);
        h.Swipe(rim, rim + new Vector2(240, 0), 6);
        h.Release();
        Assert.InRange(controller.dönmeHızı, 1190f, 1200f);
        Assert.NotEqual(0f, spinner.LocalEulerAngles.Y);
        var whirr = wheel.GetComponent<AudioSource>()!;
        Assert.True(whirr.IsPlaying);
        // Volume follows speed, with 3000 as full volume, so about 1200 gives about 0.4.
        Assert.Equal(controller.dönmeHızı / 3000f, whirr.Volume, 3);

        Assert.True(h.Find("Designs").ActiveSelf);
        h.Click(h.At("TabSound"));
        // Compared as a list, so opening one panel must also close the other two.
        Assert.Equal([false, false, true], new[] { "Designs", "Backgrounds", "Sound" }.Select(n => h.Find(n).ActiveSelf));
        h.Click(h.At("Stop"));
        Assert.Equal(0f, controller.dönmeHızı);

        // The wheel designs are behind their own tab, and the sound tab is open at this point.
        h.Click(h.At("TabWheels"));
        h.Click(h.At("Designs2"));
        Assert.Equal("wheel_2", wheel.GetComponent<RawImage>()!.Texture!.Name);
        h.Click(h.At("TabBackgrounds"));
        h.Click(h.At("Backgrounds3"));
        Assert.Equal("wheel_bg_3", h.Find("WheelBackground").GetComponent<RawImage>()!.Texture!.Name);
        // The chosen background must also take on the size of the FrameHeight object, not keep the
        // size of its texture.
        Assert.Equal(h.Find("FrameHeight").RectTransform!.Size, h.Find("WheelBackground").RectTransform!.Size);
    }

    [Fact]
    public void Scale_reads_the_mouse_press_strength_and_springs_back_to_zero()
    {
        using var h = SceneHarness.Open(ScaleDialScene.Definition);
        var dial = h.Find("Dial").Transform;
        // This is the world angle. The dial's local angle at rest is 22.5, so its parents turn it
        // back by the same amount and the two readings must not be mixed.
        Assert.Equal(0f, dial.EulerAngles.Z, 3);

        // A plain click is a 10 px contact; three notches of the wheel make it 28 px.
        h.Press(h.At("ScaleBody"), radius: 28f);
        h.Hold(6f);
        // The contact radius is turned into units and each unit adds 20 degrees to the resting
        // 22.5. The long hold gives the dial time to arrive.
        Assert.Equal(22.5f + 20f * 28f / ScaleDialScene.PixelsPerUnit, dial.LocalEulerAngles.Z, 2);
        Assert.Equal(0.98f, h.Find("ScaleBody").Transform.LocalScale.X, 5);
        var face = h.Find("DialFace").GetComponent<SpringSwing>()!;
        // After the hold the spring is still, so the face shows the same angle as the dial.
        Assert.Equal(0f, face.Offset, 2);
        h.Release();
        // The face swings on past the lowest point the dial is driven to, then settles where the dial rests.
        float lowestDriven = float.MaxValue, lowestShown = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            h.Tick();
            lowestDriven = MathF.Min(lowestDriven, dial.LocalEulerAngles.Z);
            // The face's offset is added to the dial's angle, giving what the user sees. The dial
            // alone cannot show the overshoot, because it is driven straight to its rest.
            lowestShown = MathF.Min(lowestShown, dial.LocalEulerAngles.Z + face.Offset);
        }
        Assert.Equal(22.5f, dial.LocalEulerAngles.Z, 3);
        // At least two degrees of overshoot are needed, enough to be seen and beyond rounding.
        Assert.True(lowestShown < lowestDriven - 2f, $"the face went down to {lowestShown}, the dial to {lowestDriven}");
        h.RunFor(3f);
        // One decimal is asked for here because a spring fades out gradually, while the body's
        // scale below must be exactly 1.
        Assert.Equal(0f, face.Offset, 1);
        Assert.Equal(1f, h.Find("ScaleBody").Transform.LocalScale.X);
        // The list is compared in order and in full, so a repeated press sound during the long
        // hold would fail.
        Assert.Equal(["press", "release"], h.Sound.Events.Where(e => e.Action == SoundAction.PlayOneShot).Select(e => e.Clip));
    }

    [Fact]
    public void An_animal_friend_calls_when_pressed_and_wiggles_only_while_held()
    {
        using var h = SceneHarness.Open(ScaleDialScene.Definition);
        var frog = h.Find("Animal2");
        h.Press(h.At("Animal2"));
        h.Run(5);
        // Five frames of holding must still give one call; Single fails on a second.
        Assert.Equal("call_frog", Assert.Single(h.Sound.Events, e => e.Action == SoundAction.PlayOneShot).Clip);
        var tilt = frog.Transform.LocalRotation;
        h.Tick();
        Assert.NotEqual(tilt, frog.Transform.LocalRotation);
        h.Release();
        // Read again after the release, because the friend stays at whatever tilt it had then and
        // need not return to upright.
        tilt = frog.Transform.LocalRotation;
        h.Run(5);
        Assert.Equal(tilt, frog.Transform.LocalRotation);
        // The animals are not the scale: the dial never moved.
        Assert.Equal(22.5f, h.Find("Dial").Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_colour_dots_repaint_the_3D_spinner()
    {
        using var h = SceneHarness.Open(StressWheelScene.Definition);
        h.Click(h.At("SpinnerColour2"));
        var renderer = h.Find("Spinner3D").GetComponent<Engine.Rendering.MeshRenderer>()!;
        // Compared with the dot's own colour and not with a constant, so the palette can change
        // without touching this test.
        Assert.Equal(h.Find("SpinnerColour2").GetComponent<Image>()!.Color, renderer.Material!.Color);
    }

    [Fact]
    public void Switch_board_flips_light_and_dark_changes_design_and_toggles_the_glow()
    {
        using var h = SceneHarness.Open(SwitchBoardScene.Definition);
        var dark = h.Find("Darkness");
        var picture = h.Find("Switch").GetComponent<RawImage>()!;
        Assert.True(dark.ActiveSelf);
        Assert.Equal("switch_0_off", picture.Texture!.Name);

        h.Click(h.At("Switch"));
        Assert.False(dark.ActiveSelf);
        Assert.Equal("switch_0_on", picture.Texture!.Name);
        Assert.Single(h.OneShots("switch_click"));

        h.Click(h.At("Design3"));
        // A new design starts with its off picture but leaves the room lit, so picture and light
        // disagree for a moment. The next click shows the on picture, and the one after that shuts
        // the light off.
        Assert.Equal("switch_3_off", picture.Texture!.Name);
        Assert.False(dark.ActiveSelf);
        h.Click(h.At("Switch"));
        Assert.Equal("switch_3_on", picture.Texture!.Name);
        h.Click(h.At("Switch"));
        Assert.True(dark.ActiveSelf);

        var halo = h.Find("Halo");
        // The button is a toggle: one click shows the halo and a second hides it.
        h.Click(h.At("GlowButton"));
        Assert.True(halo.ActiveSelf);
        h.Click(h.At("GlowButton"));
        Assert.False(halo.ActiveSelf);
    }
}
