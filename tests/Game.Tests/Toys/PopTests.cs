/*
 * Covers two popping toys. In the first, Patlat bubbles pop under a press or swipe and
 * PitpitlariResetle makes them whole; in the second, buttons hide their holders, ScaleAl bounces
 * the board, and PopitController refills or switches boards. BubbleRow and PopIt each build a
 * scene with generated art and run one frame before a test touches it. The tests send pointer
 * input or call the reset methods, then look at sprites, active flags, scales and the recorded
 * sounds.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Toys;
using Scenes.Common;

namespace Game.Tests.Toys;

public class PopTests
{
    /// <summary>
    /// The two sprites a popped bubble may take. Which one is random, so tests accept either.
    /// </summary>
    private static readonly string[] PoppedLooks = ["pitpatlak", "pitpatlak2"];

    /// <summary>
    /// Has to run before the scene is built, because the pictures and sounds are looked up by these
    /// names. The factories give blank art, as only the names matter to the tests.
    /// </summary>
    private static void RegisterArt(Engine.GameEngine e)
    {
        foreach (var name in new[] { "pitsaglam", "pitpatlak", "pitpatlak2" }) e.Resources.AddTexture(name, () => new Texture(4, 4));
        e.Resources.AddClip("pat", () => new AudioClip("pat", 1000, new float[100]));
        e.Resources.AddClip("pop", () => new AudioClip("pop", 1000, new float[100]));
    }

    /// <summary>A row of five 60-unit bubbles across the middle of the screen, 80 units apart, and a reset control.</summary>
    private sealed class BubbleRow : IDisposable
    {
        public readonly ToyHarness H;
        public readonly List<GameObject> Bubbles = [];
        public PitpitlariResetle Reset = null!;

        public BubbleRow()
        {
            H = new ToyHarness(e =>
            {
                RegisterArt(e);
                var ui = new UiFactory(e);
                var canvas = ui.Canvas("C");
                for (int i = 0; i < 5; i++)
                {
                    // Centres at -160, -80, 0, 80 and 160; with 60-unit bubbles this leaves gaps
                    // of 20 between neighbours.
                    var b = ui.Rect("Bubble" + i, canvas, new Vector2(0.5f), new Vector2(-160 + 80 * i, 0), new Vector2(60, 60));
                    b.Tag = Patlat.BubbleTag;
                    ui.Image(b, "pitsaglam");
                    b.AddComponent<Patlat>();
                    Bubbles.Add(b);
                }
                Reset = canvas.AddComponent<PitpitlariResetle>();
                Reset.pitpitlar.AddRange(Bubbles);
            });
            H.Tick();
        }

        public Vector2 Centre(int i) => ToyHarness.CentreOf(Bubbles[i]);
        public bool Popped(int i) => Bubbles[i].GetComponent<Patlat>()!.patladiMi;
        public string Look(int i) => Bubbles[i].GetComponent<Image>()!.Sprite!.Name;
        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void One_swipe_pops_every_bubble_it_crosses_each_with_its_own_overlapping_pat()
    {
        using var row = new BubbleRow();
        // 50 left of the centre is 20 outside the bubble's edge, so the press itself pops nothing.
        // The swipe then covers 290 units in 12 steps of about 24, short enough to land in each
        // bubble on the way, and ends on bubble 3.
        row.H.Press(row.Centre(0) + new Vector2(-50, 0));
        row.H.Swipe(row.Centre(0) + new Vector2(-50, 0), row.Centre(3), 12);

        Assert.Equal([true, true, true, true, false], Enumerable.Range(0, 5).Select(row.Popped));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Contains(row.Look(i), PoppedLooks));
        Assert.Equal("pitsaglam", row.Look(4));
        var pats = row.H.OneShots("pat").ToArray();
        Assert.Equal(4, pats.Length);
        // Four different owners mean that each bubble plays through a source of its own, so one
        // pat does not cut off another.
        Assert.Equal(4, pats.Select(p => p.Owner).Distinct().Count());
        Assert.All(pats, p => Assert.InRange(p.Pitch, 1f, 2f));
    }

    [Fact]
    public void A_swipe_fast_enough_to_jump_over_bubbles_between_frames_still_pops_every_one_it_crossed()
    {
        using var row = new BubbleRow();
        row.H.Press(row.Centre(0) + new Vector2(-60, 0));
        // One frame covers 440 units, and both ends lie 30 outside the outer bubbles. Only a check
        // along the path between the two positions can find any of the five.
        row.H.MoveTo(row.Centre(4) + new Vector2(60, 0));
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(row.Popped(i)));
        Assert.Equal(5, row.H.OneShots("pat").Count());

        // Passing above the row pops nothing.
        row.Reset.Resetle();
        row.H.Release();
        // 60 above the centres is 30 above the bubbles' top edge, so the same fast path crosses
        // none of them.
        row.H.Press(row.Centre(0) + new Vector2(-60, 60));
        row.H.MoveTo(row.Centre(4) + new Vector2(60, 60));
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(row.Popped(i)));
    }

    [Fact]
    public void Sliding_over_a_popped_bubble_again_does_nothing()
    {
        using var row = new BubbleRow();
        row.H.Click(row.Centre(1));
        // Look and turn are drawn at random when a bubble pops, so they are recorded here to
        // reveal a second pop.
        var look = row.Look(1);
        var turn = row.Bubbles[1].Transform.LocalRotation;
        row.H.Press(row.Centre(0));
        row.H.Swipe(row.Centre(0), row.Centre(2), 8);
        row.H.Release();

        Assert.Equal(look, row.Look(1));
        Assert.Equal(turn, row.Bubbles[1].Transform.LocalRotation);
        Assert.Single(row.H.OneShots("pat"), p => p.Owner == "Bubble1");
        // One pat from the click on bubble 1, and one each from bubbles 0 and 2 during the swipe.
        Assert.Equal(3, row.H.OneShots("pat").Count());
    }

    [Fact]
    public void Popped_looks_are_both_used_and_the_extra_turn_varies()
    {
        var looks = new HashSet<string>();
        var turns = new HashSet<float>();
        // Six seeds with five bubbles give 30 pops. Reseeding before the clicks makes the draws
        // repeatable, so the test does not pass on one run and fail on another.
        for (int seed = 0; seed < 6; seed++)
        {
            using var row = new BubbleRow();
            row.H.Engine.Random.Reseed(seed);
            for (int i = 0; i < 5; i++) row.H.Click(row.Centre(i));
            for (int i = 0; i < 5; i++)
            {
                looks.Add(row.Look(i));
                turns.Add(MathF.Round(row.Bubbles[i].Transform.LocalEulerAngles.Z));
            }
        }
        Assert.Equal(PoppedLooks.ToHashSet(), looks);
        Assert.True(turns.Count > 10);
    }

    [Fact]
    public void Both_resets_make_every_bubble_whole_and_straight_even_when_none_was_popped()
    {
        using var row = new BubbleRow();
        // Resetting an untouched row must leave it as it was, without relying on an earlier pop.
        row.Reset.Resetle();
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal("pitsaglam", row.Look(i)));

        row.H.Press(row.Centre(0));
        row.H.Swipe(row.Centre(0), row.Centre(4), 10);
        row.H.Release();
        // Called on bubble 0 alone, yet all five have to come back whole: this reset reaches the
        // entire row.
        row.Bubbles[0].GetComponent<Patlat>()!.ResetPatlangac();
        Assert.All(Enumerable.Range(0, 5), i =>
        {
            Assert.Equal("pitsaglam", row.Look(i));
            Assert.False(row.Popped(i));
            // A pop adds a random turn, so the reset has to undo the rotation as well as the
            // sprite and the flag.
            Assert.Equal(Quaternion.Identity, row.Bubbles[i].Transform.LocalRotation);
        });

        // Whole again, they pop again.
        row.H.Click(row.Centre(2));
        Assert.True(row.Popped(2));
    }

    /// <summary>A pop-it root with two boards of three buttons each (root → board → holder → button).</summary>
    private sealed class PopIt : IDisposable
    {
        public readonly ToyHarness H;
        public PopitController Controller = null!;
        public readonly List<GameObject> Boards = [];
        public readonly List<List<GameObject>> Buttons = [];

        public PopIt()
        {
            H = new ToyHarness(e =>
            {
                RegisterArt(e);
                var ui = new UiFactory(e);
                var canvas = ui.Canvas("C");
                var root = ui.Fill("PopIt", canvas);
                // The pop sound belongs to the root's source, which is why its owner is later
                // expected to be "PopIt" and not a button.
                root.AddComponent<AudioSource>();
                Controller = root.AddComponent<PopitController>();
                for (int b = 0; b < 2; b++)
                {
                    var board = ui.Rect("Board" + b, root, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
                    // A starting scale other than 1 separates a bounce relative to the board's own
                    // scale, 1.05 × 0.8 = 0.84, from one to a fixed 1.05.
                    board.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
                    ui.Image(board, color: Palette.Pink);
                    board.AddComponent<ScaleAl>();
                    var buttons = new List<GameObject>();
                    for (int i = 0; i < 3; i++)
                    {
                        var holder = ui.Rect("Holder" + i, board, new Vector2(0.5f), new Vector2(-120 + 120 * i, 0), new Vector2(80, 80));
                        var button = ui.Rect("Button", holder, new Vector2(0.5f), Vector2.Zero, new Vector2(80, 80));
                        ui.Image(button, color: Palette.Lemon);
                        button.AddComponent<PopItButonKapat>();
                        buttons.Add(button);
                    }
                    Boards.Add(board);
                    Buttons.Add(buttons);
                    Controller.popitler.Add(board);
                }
                // Both boards lie in the same place, so only the first is left active to receive
                // the clicks.
                Boards[1].SetActive(false);
            });
            H.Tick();
        }

        public Vector2 Centre(int board, int button) => ToyHarness.CentreOf(Buttons[board][button]);
        /// <summary>
        /// Popping hides the holder, so its flag is read and not the button's. ActiveSelf ignores
        /// the parents, so this can be true on a hidden board.
        /// </summary>
        public bool Shown(int board, int button) => Buttons[board][button].Transform.Parent!.GameObject.ActiveSelf;
        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_popped_button_hides_its_holder_with_a_pop_a_pulse_and_a_log_line()
    {
        using var p = new PopIt();
        p.H.Click(p.Centre(0, 1));
        // The neighbour is checked too, since hiding the board or a wrong holder would also make
        // the popped button vanish.
        Assert.False(p.Shown(0, 1));
        Assert.True(p.Shown(0, 0));
        var pop = Assert.Single(p.H.OneShots("pop"));
        Assert.Equal("PopIt", pop.Owner);
        Assert.InRange(pop.Pitch, 0.9f, 1.1f);
        Assert.Equal(1, p.H.Platform.MediumImpacts);
        Assert.Contains("popit tıklandı", p.H.Log.Infos);
    }

    [Fact]
    public void After_a_press_the_board_rests_at_1_05_times_its_recorded_scale()
    {
        using var p = new PopIt();
        var board = p.Boards[0].Transform;
        p.H.Press(p.Centre(0, 0));
        float bounced = board.LocalScale.X;
        // Just after the press the scale lies between 0.84 and 0.848, a little above where it
        // settles.
        Assert.InRange(bounced, 1.05f * 0.8f, 1.06f * 0.8f);
        Assert.Equal(bounced, board.LocalScale.Y);

        // A second press within 0.1 s bounces again; each scheduled settle lands on 1.05 times.
        p.H.MoveTo(p.Centre(0, 1));
        Assert.False(p.Shown(0, 1));
        Assert.InRange(board.LocalScale.X, 1.05f * 0.8f, 1.06f * 0.8f);
        p.H.RunFor(0.2f);
        Assert.Equal(new Vector3(1.05f * 0.8f, 1.05f * 0.8f, 1f), board.LocalScale);
        // Two more seconds show that the board stays enlarged and does not return to 0.8.
        p.H.RunFor(2f);
        Assert.Equal(new Vector3(1.05f * 0.8f, 1.05f * 0.8f, 1f), board.LocalScale);
        // The recorded scale keeps its first value, so bounces do not build on each other; a
        // second one based on 0.84 would settle at 0.882.
        Assert.Equal(0.8f, p.Boards[0].GetComponent<ScaleAl>()!.scalex);
    }

    [Fact]
    public void Refill_shows_every_hidden_holder_under_a_shown_board()
    {
        using var p = new PopIt();
        p.H.Press(p.Centre(0, 0));
        p.H.Swipe(p.Centre(0, 0), p.Centre(0, 2), 10);
        p.H.Release();
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(p.Shown(0, i)));

        p.Controller.PopitResetle();
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(p.Shown(0, i)));
        // The refill brings back what is below the boards but does not show a hidden board itself.
        Assert.False(p.Boards[1].ActiveSelf);
    }

    [Fact]
    public void Refill_reaches_below_a_hidden_board_whose_own_children_are_set()
    {
        using var p = new PopIt();
        // Board 1 is hidden, but its holders' own flags are what the traversal looks at.
        p.Buttons[1][0].SetActive(false);
        p.Controller.PopitResetle();
        Assert.True(p.Buttons[1][0].ActiveSelf);
        Assert.False(p.Boards[1].ActiveSelf);
    }

    [Fact]
    public void Choosing_a_board_leaves_only_it_visible_with_all_its_buttons()
    {
        using var p = new PopIt();
        // Board 1 gets a hidden holder before it is chosen, to show that choosing a board also
        // refills it.
        p.Buttons[1][2].Transform.Parent!.GameObject.SetActive(false);
        p.H.Click(p.Centre(0, 0));

        p.Controller.PopitAc(1);
        Assert.Equal([false, true], p.Boards.Select(b => b.ActiveSelf));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(p.Shown(1, i)));

        // With two boards, index 2 is out of range. The boards are hidden before the chosen one is
        // looked up, so after the throw none is visible.
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Controller.PopitAc(2));
        Assert.All(p.Boards, b => Assert.False(b.ActiveSelf));
    }
}
