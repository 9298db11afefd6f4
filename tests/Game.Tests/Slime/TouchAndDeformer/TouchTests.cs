/*
 * Checks how a touchable slime turns pointer movement into sound, and two helpers beside it:
 * swapping the material and mapping a number between ranges. Each sound test builds a fresh
 * `Slime`, drives its harness through press, move and release, then reads pitch and playing state
 * from the audio sources or counts the play and pause events the harness recorded. The expected
 * loop pitch is 0.5 plus 2.5 for each 100 pixels moved in one frame, held at 3.0. A test must
 * press before it moves, because the movement is measured from the last pointer position seen.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Slime;
using Game.Tests.Toys;

namespace Game.Tests.Slime.TouchAndDeformer;

public class TouchTests
{
    private static readonly Vector2 Start = new(200, 400);

    /// <summary>A touchable slime with its three sound sources on child objects, clips "loop", "lift" and "press".</summary>
    private sealed class Slime : IDisposable
    {
        public Slime()
        {
            Toy = new ToyHarness(e =>
            {
                var body = e.CreateObject("Slime");
                body.AddComponent<MeshFilter>();
                body.AddComponent<MeshRenderer>();
                Touch = body.AddComponent<Touch>();
                // The order has to match the index constants of `Touch`: tests fetch a source by
                // constant but count its events by clip name, so a reordered array would make the
                // two disagree.
                Touch.audioArr = new[] { "loop", "lift", "press" }.Select(name =>
                {
                    var source = e.CreateObject(name, body.Transform).AddComponent<AudioSource>();
                    source.Clip = new AudioClip(name, 8000, new float[8000]);
                    source.Loop = name == "loop";
                    return source;
                }).ToArray();
                Touch.matArr = [new Material("slime", "Blue"), new Material("slime", "Pink")];
            });
            Toy.Tick();
        }

        public ToyHarness Toy { get; }
        /// <summary>
        /// Filled in by the build callback in the constructor, so it can be read only once the
        /// harness has been created.
        /// </summary>
        public Touch Touch { get; private set; } = null!;
        public AudioSource Loop => Touch.audioArr[Touch.SquelchLoop];

        public int Count(string clip, SoundAction action) => Toy.Sound.Events.Count(e => e.Clip == clip && e.Action == action);

        public void Dispose() => Toy.Dispose();
    }

    [Fact]
    public void Press_and_release_without_moving_play_press_and_lift_but_never_the_loop()
    {
        using var s = new Slime();
        // Moving to the point already pressed is a held frame of zero distance, which leaves the
        // loop silent and its pitch at the base of 0.5.
        s.Toy.Press(Start);
        s.Toy.MoveTo(Start);
        s.Toy.Release();
        Assert.Equal(1, s.Count("press", SoundAction.Play));
        Assert.Equal(1, s.Count("lift", SoundAction.Play));
        Assert.Equal(0, s.Count("loop", SoundAction.Play));
        Assert.InRange(s.Touch.audioArr[Touch.PressSound].Pitch, 0.5f, 2.5f);
        Assert.InRange(s.Touch.audioArr[Touch.LiftSound].Pitch, 0.5f, 2.5f);
        Assert.Equal(0.5f, s.Loop.Pitch);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(50f, 1.75f)]
    [InlineData(100f, 3.0f)]
    [InlineData(150f, 3.0f)]
    public void The_loop_pitch_rises_with_the_movement_of_one_frame(float pixels, float pitch)
    {
        using var s = new Slime();
        s.Toy.Press(Start);
        // The factors 0.6 and 0.8 make a vector of length 1, so the pointer travels exactly
        // `pixels` on a slant. For 50 that is (30, 40), length 50, giving 0.5 + 2.5 * 0.5 = 1.75;
        // 150 stays at the 3.0 limit. This also shows that both axes count.
        s.Toy.MoveTo(Start + new Vector2(pixels * 0.6f, pixels * 0.8f));
        Assert.Equal(pitch, s.Loop.Pitch, 4);
        Assert.Equal(pixels > 0, s.Loop.IsPlaying);
    }

    [Fact]
    public void A_still_held_pointer_pauses_the_loop_and_a_release_keeps_the_last_pitch()
    {
        using var s = new Slime();
        s.Toy.Press(Start);
        s.Toy.MoveTo(Start + new Vector2(50, 0));
        Assert.True(s.Loop.IsPlaying);
        // The same position again means no movement in this frame, so the loop pauses and its
        // pitch falls back to 0.5.
        s.Toy.MoveTo(Start + new Vector2(50, 0));
        Assert.False(s.Loop.IsPlaying);
        Assert.Equal(0.5f, s.Loop.Pitch);

        s.Toy.MoveTo(Start + new Vector2(80, 0));
        s.Toy.Release();
        Assert.False(s.Loop.IsPlaying);
        // Extra frames after the release show that the pitch is left at 1.25 and not reset the way
        // a still but held pointer resets it.
        s.Toy.Run(5);
        // 30 pixels in the last held frame.
        Assert.Equal(0.5f + 2.5f * 0.3f, s.Loop.Pitch, 4);
    }

    [Fact]
    public void Not_touchable_pauses_all_three_at_once_until_a_held_pointer_moves_while_touchable()
    {
        using var s = new Slime();
        s.Toy.Press(Start);
        s.Toy.MoveTo(Start + new Vector2(40, 0));
        Assert.True(s.Loop.IsPlaying);

        s.Touch.SlimeDokunulamaz();
        // Taken after the switch to untouchable, so pauses made by the call itself are not counted
        // and the two moves below must add exactly one each.
        int pressPauses = s.Count("press", SoundAction.Pause);
        s.Toy.MoveTo(Start + new Vector2(90, 0));
        Assert.False(s.Loop.IsPlaying);
        s.Toy.MoveTo(Start + new Vector2(140, 0));
        Assert.False(s.Loop.IsPlaying);
        // Paused every frame, the press sound too; the loop never restarted.
        Assert.Equal(pressPauses + 2, s.Count("press", SoundAction.Pause));
        Assert.Equal(1, s.Count("loop", SoundAction.Play));

        s.Touch.SlimeDokunulabilir();
        // The first touchable frame measures from where the pointer was last seen while touchable.
        s.Toy.MoveTo(Start + new Vector2(140, 0));
        Assert.True(s.Loop.IsPlaying);
        // The pointer was last seen at +40 and is now at +140, so the distance is 100 pixels and
        // the pitch 3.0. Had the position been followed while untouchable, the distance would be 0
        // and the loop would stay paused.
        Assert.Equal(3.0f, s.Loop.Pitch, 4);
        s.Toy.MoveTo(Start + new Vector2(140, 0));
        Assert.False(s.Loop.IsPlaying);
    }

    [Fact]
    public void MaterialInsert_gives_the_renderer_the_chosen_material_and_a_bad_index_changes_nothing()
    {
        using var s = new Slime();
        var renderer = s.Touch.GetComponent<MeshRenderer>()!;
        s.Touch.MaterialInsert(1);
        Assert.Equal("Pink", renderer.SharedMaterial!.Name);
        // Two materials are set up, so index 2 is the first one out of range. The renderer must
        // still hold the earlier choice after the exception.
        Assert.Throws<IndexOutOfRangeException>(() => s.Touch.MaterialInsert(2));
        Assert.Equal("Pink", renderer.SharedMaterial!.Name);
    }

    /// <summary>
    /// The expected value is from2 + (value - from1) / (to1 - from1) * (to2 - from2), without
    /// clamping. For the falling range, (3 - 4) / (2 - 4) = 0.5; for -5 in 0 to 10, the share is
    /// -0.5 and the result -50.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 1f, 0.5f)]
    [InlineData(0f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(15f, 10f, 20f, 0f, -1f, -0.5f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, -50f)]  // outside the range it extrapolates
    [InlineData(3f, 4f, 2f, 0f, 1f, 0.5f)]      // a falling source range
    public void Remap_maps_linearly_between_ranges(float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 5);
}
