/*
 * Checks a light switch board, two blinking components and a freeze button by calling their
 * methods or ticking a headless engine, then reading the visible result. The board tests share the
 * Board fixture, which wires a panel to a game manager and exposes the picture, the room light and
 * the recorded clicks; the others build small scenes of their own. The panel keeps a design index
 * and an on/off index, and a flip sets both picture and room from the on/off index. Several tests
 * turn on the cases where that index and what is shown differ.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Toys;
using Scenes.Common;

namespace Game.Tests.Toys;

public class SwitchBoardTests
{
    /// <summary>A switch board panel with two designs, a switch picture and a darkness overlay wired into the game manager.</summary>
    private sealed class Board : IDisposable
    {
        public readonly ToyHarness H;
        public ElektrikAnahtariPanel Panel = null!;
        public RawImage Switch = null!;
        public GameObject Dark = null!;
        /// <summary>
        /// The first index is the design and the second the state, 0 for off and 1 for on; the
        /// names let a test tell which texture is shown.
        /// </summary>
        public readonly Texture[][] Designs = [[new(1, 1, name: "a_off"), new(1, 1, name: "a_on")], [new(1, 1, name: "b_off"), new(1, 1, name: "b_on")]];

        public Board()
        {
            H = new ToyHarness(e =>
            {
                var layout = ToySceneLayout.Build(e, "Switches");
                var ui = layout.Ui;
                var panel = ui.Fill("SwitchPanel", layout.Content);
                Switch = ui.Rect("Switch", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 300)).AddComponent<RawImage>();
                Dark = ui.Fill("Dark", layout.Canvas);
                ui.Image(Dark, color: Palette.Shade);
                // Starts hidden, so the darkness seen after the first frame can only have come
                // from the panel being enabled.
                Dark.SetActive(false);
                layout.Manager.tiktakRawImgObj = Switch.GameObject;
                layout.Manager.karanlikPanelObj = Dark;
                layout.Manager.clipler.Add(new AudioClip("switch_click", 1000, new float[10]));
                Panel = panel.AddComponent<ElektrikAnahtariPanel>();
                foreach (var d in Designs) Panel.arrElektrikAnahtarlari.Add(new ElektrikAnahtarlari { textures = [.. d] });
            });
            H.Tick();
        }

        public string Shown => Switch.Texture!.Name;
        /// <summary>
        /// The room counts as lit when the darkness overlay is inactive; the overlay's own flag is
        /// read, not that of its parents.
        /// </summary>
        public bool Lit => !Dark.ActiveSelf;
        /// <summary>
        /// Rebuilt from the sound log on each read, so it covers the clicks since the board was
        /// created and grows as a test goes on.
        /// </summary>
        public SoundEvent[] Clicks => H.OneShots("switch_click").ToArray();
        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Enabled_the_board_is_off_and_dark_and_each_flip_toggles_picture_room_click_and_pulse()
    {
        using var b = new Board();
        Assert.Equal(("a_off", false), (b.Shown, b.Lit));

        b.Panel.TiktakDurumDegistir();
        Assert.Equal(("a_on", true), (b.Shown, b.Lit));
        b.Panel.TiktakDurumDegistir();
        Assert.Equal(("a_off", false), (b.Shown, b.Lit));

        Assert.Equal(2, b.Clicks.Length);
        // The pitch may vary from click to click, so only its range is checked.
        Assert.All(b.Clicks, c => Assert.InRange(c.Pitch, 0.8f, 1.5f));
        // Counts vibrations of exactly 40 ms at amplitude 120, one for each flip.
        Assert.Equal(2, b.H.Platform.MediumImpacts);
    }

    [Fact]
    public void Re_enabling_after_an_odd_count_shows_off_and_dark_so_the_next_flip_stays_dark()
    {
        using var b = new Board();
        b.Panel.TiktakDurumDegistir();
        b.Panel.GameObject.SetActive(false);
        // Enabling resets the picture and the room but not the on/off index, which stays at 1 from
        // the single flip. No tick is needed for this to show.
        b.Panel.GameObject.SetActive(true);
        Assert.Equal(("a_off", false), (b.Shown, b.Lit));
        Assert.Equal(1, b.Panel.anahtarDurumIndex);

        // The flip takes the index from 1 to 0, which means off and dark, so nothing visible
        // changes although the click and pulse still happen.
        b.Panel.TiktakDurumDegistir();
        Assert.Equal(("a_off", false), (b.Shown, b.Lit));
        Assert.Equal(2, b.Clicks.Length);
        Assert.Equal(2, b.H.Platform.MediumImpacts);
    }

    [Fact]
    public void Choosing_a_design_shows_it_off_with_a_click_and_leaves_the_room_as_it_was()
    {
        using var b = new Board();
        b.Panel.TiktakImageDegistir(1);
        Assert.Equal(("b_off", false), (b.Shown, b.Lit));
        Assert.Single(b.Clicks);
        // Choosing a design clicks but does not vibrate; the pulse belongs to flips.
        Assert.Equal(0, b.H.Platform.MediumImpacts);
        b.Panel.TiktakDurumDegistir();
        Assert.Equal(("b_on", true), (b.Shown, b.Lit));

        // Chosen while light: the room stays light, and the next flip shows "on" and keeps it light.
        b.Panel.TiktakImageDegistir(0);
        Assert.Equal(("a_off", true), (b.Shown, b.Lit));
        // Choosing put the index back to 0 without touching the room, so this flip goes to 1 and
        // sets the room light, which it already was. The next goes to 0 and darkens it.
        b.Panel.TiktakDurumDegistir();
        Assert.Equal(("a_on", true), (b.Shown, b.Lit));
        b.Panel.TiktakDurumDegistir();
        Assert.Equal(("a_off", false), (b.Shown, b.Lit));
    }

    [Fact]
    public void A_design_index_outside_the_list_changes_the_indices_then_stops()
    {
        using var b = new Board();
        b.Panel.TiktakDurumDegistir();
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Panel.TiktakImageDegistir(5));
        // Both indices are written before the design is looked up, so they keep their new values
        // after the throw. The picture and the click come after the lookup: "a_on" stays, and the
        // single click is the earlier flip's.
        Assert.Equal((5, 0), (b.Panel.aktifAnahtarIndex, b.Panel.anahtarDurumIndex));
        Assert.Equal("a_on", b.Shown);
        Assert.Single(b.Clicks);
    }

    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.3f)]
    public void Blinkers_rise_from_transparent_and_turn_at_the_ends_a_step_a_frame(float step)
    {
        Image picture = null!;
        Text text = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            var canvas = ui.Canvas("C");
            var p = ui.Rect("Hint", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            picture = ui.Image(p, color: new Color(1, 0.5f, 0.25f));
            p.AddComponent<FlipFlop>().yanipSonmeHizi = step;
            text = ui.Text(canvas, "Label", "Tap", 20, Color.Black);
            text.GameObject.AddComponent<FlipFlopTwo>().yanipSonmeHizi = step;
        });
        var alphas = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            h.Tick();
            alphas.Add(picture.Color.A);
            // The image and text blinkers must match exactly in each frame, so a change to the
            // stepping of one has to be made in the other.
            Assert.Equal(picture.Color.A, text.Color.A);
        }
        Assert.Equal(step, alphas[0], 5);
        Assert.Equal((1f, 0.5f, 0.25f), (picture.Color.R, picture.Color.G, picture.Color.B));
        // The direction turns only once an end is reached or passed, so alpha may overshoot by up
        // to a step: with 0.3 it goes 0.3, 0.6, 0.9, 1.2 and then back down.
        Assert.All(alphas, a => Assert.InRange(a, -step, 1f + step));
        Assert.True(alphas.Max() >= 1f && alphas.Min() <= 0f);
        // Frames for a rise and a fall: 0.04 gives 2 × 25 = 50, and 0.3 gives 2 × 4 = 8. Taking
        // off 1e-4 keeps a rounding error in 1 / step from lifting 25 to 26.
        int cycle = 2 * (int)Math.Ceiling(1f / step - 1e-4f);
        Assert.Equal(alphas[10], alphas[10 + cycle], 4);
    }

    [Fact]
    public void A_blinker_with_step_zero_stays_transparent()
    {
        Image picture = null!;
        using var h = new ToyHarness(e =>
        {
            var ui = new UiFactory(e);
            picture = ui.Image(ui.Rect("Hint", ui.Canvas("C"), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)));
            picture.GameObject.AddComponent<FlipFlop>().yanipSonmeHizi = 0f;
        });
        h.Run(100);
        // Alpha begins at 0 whatever colour the picture was given, and a zero step adds nothing
        // over the 100 frames.
        Assert.Equal(0f, picture.Color.A);
    }

    [Fact]
    public void FreezeButton_toggles_its_indicator_and_reset_always_hides_it()
    {
        FreezeButton button = null!;
        GameObject indicator = null!;
        using var h = new ToyHarness(e =>
        {
            var go = e.CreateObject("Freeze");
            indicator = e.CreateObject("Frozen", go.Transform);
            indicator.SetActive(false);
            button = go.AddComponent<FreezeButton>();
        });
        button.ButonFlipFlop();
        Assert.True(indicator.ActiveSelf);
        button.ButonFlipFlop();
        Assert.False(indicator.ActiveSelf);
        // Reset is tried with the indicator already hidden and again after a flip has shown it,
        // which tells it apart from another toggle.
        button.ButonImageResetle();
        Assert.False(indicator.ActiveSelf);
        button.ButonFlipFlop();
        button.ButonImageResetle();
        Assert.False(indicator.ActiveSelf);
    }
}
