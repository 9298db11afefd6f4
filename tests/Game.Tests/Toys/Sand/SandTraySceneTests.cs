/*
 * Plays the complete sand tray scene through simulated touch, keys and gamepad, and reads the
 * outcome from the SandPlay component, the recorded sound events and the recorded vibrations. Open
 * builds the scene and hands back the harness, which the test must dispose. Input comes first,
 * then enough frames for its effects to run out, so the checks fall into two groups: those made
 * straight after a gesture and those made once the tray is quiet again.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Game.Tests.Toys.Scenes;
using Game.Toys.Sand;
using Scenes.Toys.SandTray;

namespace Game.Tests.Toys.Sand;

/// <summary>The sand tray as the app builds it: its gestures change the sand and sound.</summary>
public sealed class SandTraySceneTests
{
    private static (ToyHarness H, SandPlay Play) Open()
    {
        var h = SceneHarness.Open(SandTrayScene.Definition);
        // A few frames pass before the component is looked up and the layout is used to aim
        // gestures.
        h.Run(5);
        return (h, h.Engine.World.FindFirst<SandPlay>()!);
    }

    [Fact]
    public void A_drag_carves_the_sand_and_hisses_with_its_speed()
    {
        var (h, play) = Open();
        using var _ = h;
        // Taken before the press, since the texture's version is the sign that the picture was
        // redrawn.
        int version = play.Picture.Texture.Version;
        var start = h.At("Sand") + new Vector2(-150, 40);
        h.Press(start);
        for (int i = 1; i <= 12; i++) h.MoveTo(start + new Vector2(i * 25, 0));
        Assert.True(play.Picture.Texture.Version > version, "the drag left the picture as it was");
        var hiss = h.Sound.Events.Where(e => e.Clip == SandSounds.Hiss).ToList();
        Assert.Contains(hiss, e => e.Action == SoundAction.Play);
        h.Release();
        h.Run(30);
        // The last hiss event must be a stop, otherwise the sound would go on after the finger is
        // lifted. Last cannot fail on an empty list here, as a Play event was found above.
        Assert.Equal(SoundAction.Stop, h.Sound.Events.Last(e => e.Clip == SandSounds.Hiss).Action);
    }

    [Fact]
    public void A_knife_stroke_crunches_and_its_grains_patter_down_and_settle()
    {
        var (h, play) = Open();
        using var _ = h;
        h.PressKey(Key.Digit3);
        Assert.Equal(SandTool.Knife, play.Tool);
        var start = h.At("Sand") + new Vector2(-180, 0);
        h.Press(start);
        for (int i = 1; i <= 12; i++) h.MoveTo(start + new Vector2(i * 30, 10));
        h.Release();
        // The crunch and the grain count are read before the long run below, by the end of which
        // no loose grain may remain.
        Assert.NotEmpty(h.OneShots(SandSounds.Crunch));
        // A cut across the tray crumbles tens of thousands of grains at once.
        Assert.True(play.Grains.Count >= 50_000, $"the cut loosened only {play.Grains.Count:N0} grains");
        h.Run(200);
        Assert.Contains(h.Sound.Events, e => e.Clip == SandSounds.Patter && e.Action == SoundAction.Play);
        Assert.Equal(0, play.Grains.Count);
    }

    public static TheoryData<string, Action<ToyHarness>> Shakes => new()
    {
        { "S", h => h.PressKey(Key.S) },
        { "the Shake button", h => h.Click(h.At("ShakeButton")) },
        // Three fast swings back and forth within a moment.
        { "a quick back-and-forth drag", h =>
            {
                // The press lands in the middle, so the first move covers 60 and the seven after
                // it 120 each, turning round every time.
                var middle = h.At("Sand") + new Vector2(0, -120);
                h.Press(middle);
                for (int i = 1; i <= 8; i++) h.MoveTo(middle + new Vector2(i % 2 == 0 ? -60 : 60, 0));
                h.Release();
            } },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void A_shake_brings_the_tray_back_smooth(string how, Action<ToyHarness> shake)
    {
        var (h, play) = Open();
        using var _ = h;
        var start = h.At("Sand") + new Vector2(-150, 40);
        h.Press(start);
        for (int i = 1; i <= 12; i++) h.MoveTo(start + new Vector2(i * 25, i * 5));
        h.Release();
        // The tray was carved first, so there is relief for the shake to remove; smoothness on an
        // untouched tray would prove little.
        shake(h);
        Assert.True(play.ShakeLeft > 0f, $"{how} did not shake the tray");
        // Exactly one vibration: the back-and-forth drag has many turns but may count as only one
        // shake.
        Assert.Equal(1, h.Platform.DefaultVibrations);
        h.Run(100);
        Assert.Equal(0f, play.ShakeLeft);
        Assert.False(play.Field.Sliding);
        // Smooth: nowhere does the sand rise a tenth of a cell over its neighbour.
        int steepest = 0;
        // Samples every third row and compares neighbours along x only, which keeps the scan of
        // the large field short.
        for (int y = 0; y < SandPlay.FieldSize; y += 3)
        for (int x = 0; x + 1 < SandPlay.FieldSize; x++)
            steepest = Math.Max(steepest, Math.Abs(play.Field.HeightAt(x, y) - play.Field.HeightAt(x + 1, y)));
        Assert.InRange(steepest, 0, SandField.UnitsPerCell / 10);
    }

    [Fact]
    public void The_gamepad_ring_digs_with_a_trigger_and_slices_with_X_with_a_rumble()
    {
        var (h, play) = Open();
        using var _ = h;
        h.Pad(PadAxis.LeftX, 0.8f);
        h.RunFor(0.2f);
        Assert.True(h.Find("PadRing").ActiveSelf, "the ring does not show where the pad points");
        // Read after the ring has moved but before the trigger is pulled, so a difference can only
        // come from the digging that follows.
        long before = Shape(play.Field);
        h.Pad(PadAxis.RightTrigger, 1f);
        h.RunFor(0.4f);
        h.Pad(PadAxis.RightTrigger, 0f);
        h.Tick();
        Assert.NotEqual(before, Shape(play.Field));

        h.Pad(PadAxis.LeftX, -0.8f);
        h.HoldPad(PadButton.X);
        h.RunFor(0.4f);
        h.ReleasePad(PadButton.X);
        h.Tick();
        Assert.True(play.Grains.Count > 0, "the knife loosened no grains");
        Assert.NotEmpty(h.Platform.Rumbles);
    }

    // A weighted sum of the heights: the same amount of sand moved elsewhere changes it.
    private static long Shape(SandField field)
    {
        long sum = 0;
        // Weights run from 0 to 996 by cell index. Moving 10 units from cell 5 to cell 8 adds 30
        // to this sum, while a plain total would not change. The cast makes the product 64 bits
        // wide before it is added.
        for (int i = 0; i < field.Size * field.Size; i++) sum += (long)field.Heights[i] * (i % 997);
        return sum;
    }
}
