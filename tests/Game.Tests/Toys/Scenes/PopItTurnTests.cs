using Engine.Core;
using Game.Toys;
using Scenes.Toys.PopIt;

namespace Game.Tests.Toys.Scenes;

/// <summary>The pop-it board as the app builds it: turning over when popped out, and pushing a popped button back.</summary>
public class PopItTurnTests
{
    private const float RestWidth = 0.95f * 1.05f;

    private static GameObject[] Holders(ToyHarness h, string board) =>
        h.Find(board).Transform.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith("Holder")).ToArray();

    private static GameObject DimpleOf(ToyHarness h, GameObject holder) =>
        h.FindAll("Dimple" + holder.Name["Holder".Length..]).First(d => d.GetComponent<PopitDimple>()!.holder == holder);

    private static void PopAll(ToyHarness h, IEnumerable<GameObject> holders)
    {
        foreach (var holder in holders) h.Click(ToyHarness.CentreOf(holder));
    }

    [Fact]
    public void Popping_the_last_button_turns_the_board_over_with_a_chime_and_a_sparkle_whole_on_the_other_side_again_and_again()
    {
        using var h = SceneHarness.Open(PopItScene.Definition);
        var board = h.Find("Board0");
        var flip = board.GetComponent<PopitFlip>()!;
        var holders = Holders(h, "Board0");
        Assert.Equal(36, holders.Length);

        PopAll(h, holders.Skip(1));
        h.RunFor(1f);
        Assert.False(flip.IsTurning);
        PopAll(h, holders.Take(1));
        Assert.All(holders, x => Assert.False(x.ActiveSelf));

        // The last pop is seen first; then the board turns on edge and comes back full.
        h.RunFor(0.5f * flip.beat);
        Assert.False(flip.IsTurning);
        h.RunFor(flip.beat);
        Assert.True(flip.IsTurning);
        Assert.Single(h.OneShots(PopitFlip.FlipClip));
        Assert.True(h.Find("Sparkle").ActiveSelf);
        float narrowest = float.MaxValue;
        for (int i = 0; i < 60 && flip.IsTurning; i++)
        {
            h.Tick();
            narrowest = MathF.Min(narrowest, board.Transform.LocalScale.X);
        }
        Assert.False(flip.IsTurning);
        Assert.True(narrowest < 0.2f * RestWidth, $"the board only narrowed to {narrowest}");
        Assert.Equal(RestWidth, board.Transform.LocalScale.X, 4);
        Assert.Equal(RestWidth, board.Transform.LocalScale.Y, 4);
        Assert.All(holders, x => Assert.True(x.ActiveSelf));
        Assert.Contains("popit çevrildi", h.Log.Infos);
        h.RunFor(1f);
        Assert.False(h.Find("Sparkle").ActiveSelf);

        // The other side pops as the first did, and turns over in its turn.
        int pops = h.OneShots("pop").Count();
        PopAll(h, holders);
        Assert.Equal(pops + 36, h.OneShots("pop").Count());
        h.RunFor(2f);
        Assert.Equal(2, flip.Turns);
        Assert.All(holders, x => Assert.True(x.ActiveSelf));
    }

    [Fact]
    public void Tapping_a_popped_dimple_pushes_its_button_back_softly_and_a_held_finger_does_not_pop_it_again()
    {
        using var h = SceneHarness.Open(PopItScene.Definition);
        var holders = Holders(h, "Board0");
        var popped = holders[7];
        h.Click(ToyHarness.CentreOf(popped));
        Assert.False(popped.ActiveSelf);
        Assert.Empty(h.OneShots(PopitDimple.PushBackClip));

        // Pressed and held on the popped dimple: the button rises when the finger lifts, not before.
        h.Press(ToyHarness.CentreOf(popped));
        h.Hold(0.3f);
        Assert.False(popped.ActiveSelf);
        h.Release();
        Assert.True(popped.ActiveSelf);
        var back = Assert.Single(h.OneShots(PopitDimple.PushBackClip));
        var pop = h.OneShots("pop").First();
        Assert.True(back.HeardVolume < pop.HeardVolume, $"push-back {back.HeardVolume} is not softer than the pop {pop.HeardVolume}");
        Assert.Single(h.OneShots("pop"));
        Assert.Equal(1, h.Platform.Selections);

        // A tap on a standing button pops it; no push-back comes with it.
        h.Click(ToyHarness.CentreOf(popped));
        Assert.False(popped.ActiveSelf);
        Assert.Single(h.OneShots(PopitDimple.PushBackClip));

        // A swipe that starts on a popped dimple and ends elsewhere pops what it crosses, and pushes nothing back.
        h.Press(ToyHarness.CentreOf(popped));
        h.Swipe(ToyHarness.CentreOf(popped), ToyHarness.CentreOf(holders[9]), 6);
        h.Release();
        Assert.False(popped.ActiveSelf);
        Assert.False(holders[8].ActiveSelf);
        Assert.Single(h.OneShots(PopitDimple.PushBackClip));

        // The next push-back, of this dimple or another, does not sound the same as the last.
        h.Click(ToyHarness.CentreOf(DimpleOf(h, holders[8])));
        Assert.True(holders[8].ActiveSelf);
        var backs = h.OneShots(PopitDimple.PushBackClip).ToArray();
        Assert.Equal(2, backs.Length);
        Assert.NotEqual(backs[0].HeardPitch, backs[1].HeardPitch);
    }

    [Fact]
    public void A_board_pushed_back_before_the_turn_stays_and_one_left_mid_turn_comes_back_at_rest()
    {
        using var h = SceneHarness.Open(PopItScene.Definition);
        var board = h.Find("Board2");
        h.Click(h.At("PickBoard2"));
        var flip = board.GetComponent<PopitFlip>()!;
        var holders = Holders(h, "Board2");
        PopAll(h, holders);
        h.Click(ToyHarness.CentreOf(holders[0]));
        h.RunFor(1f);
        Assert.False(flip.IsTurning);
        Assert.Equal(0, flip.Turns);

        PopAll(h, holders.Take(1));
        h.RunFor(flip.beat + 0.2f);
        Assert.True(flip.IsTurning);
        h.Click(h.At("PickBoard0"));
        h.Click(h.At("PickBoard2"));
        Assert.False(flip.IsTurning);
        Assert.Equal(RestWidth, board.Transform.LocalScale.X, 4);
        Assert.All(holders, x => Assert.True(x.ActiveSelf));
    }
}
