/*
 * Drives a slime through SlimeRig and checks how pointer records turn into dents, drags,
 * relaxation and sound. Some tests put touches into the engine's input with Finger and Lift, while
 * others call PointerDown, PointerDrag and PointerUp on the slime directly. Either way the effect
 * on the sheet is read after a Tick. TargetPositions holds where a vertex is heading, and Vertices
 * holds where it is drawn.
 */
using System.Numerics;
using Engine.Audio;

namespace Game.Tests.Slime.Blobworks;

public class PointerBehaviourTests
{
    [Fact]
    public void A_press_dents_the_sheet_a_drag_stretches_it_and_release_lets_it_relax()
    {
        using var rig = new SlimeRig();
        int centre = rig.NearestVertex(Vector2.Zero);

        // Pixel (270, 480) is the middle of the 540×960 window and maps to the sheet's origin, so
        // the press lands on the vertex found above.
        rig.Finger(0, 270, 480);
        rig.Tick();
        Assert.Equal(1, rig.Slime.Pointers!.Count);
        Assert.Equal(1, rig.TouchSoundPlays);
        float firstDent = rig.Slime.TargetPositions[centre].Z;
        Assert.True(firstDent > 1.2f, "the inner dent at once");
        rig.Tick(30);
        Assert.True(rig.Slime.TargetPositions[centre].Z > firstDent + 0.3f, "a held finger sinks deeper");
        Assert.True(rig.Slime.Vertices[centre].uv0.Z > 0.5f, "the press amount follows the drawn position");

        // Ten steps of 6 pixels carry the finger from x = 270 to 330, which is 0.625 units at
        // 5.625 units per 540 pixels.
        for (int step = 1; step <= 10; step++)
        {
            rig.Finger(0, 270 + 6 * step, 480);
            rig.Tick();
        }
        Assert.True(rig.Slime.TargetPositions[centre].X > 0.1f, "dragged to the right");
        Assert.True(rig.LoopSound.Volume > 0.5f && rig.LoopSound.IsPlaying);

        rig.Lift(0);
        rig.Tick();
        Assert.Equal(0, rig.Slime.Pointers.Count);
        float released = rig.Slime.TargetPositions[centre].Z;
        rig.Tick(120);
        Assert.True(rig.Slime.TargetPositions[centre].Z < released * 0.6f, "relaxing back");
    }

    [Fact]
    public void Frozen_the_sheet_keeps_its_dents_and_a_style_pick_lets_it_regenerate()
    {
        using var rig = new SlimeRig();
        int centre = rig.NearestVertex(Vector2.Zero);
        // With regeneration off the target must stay exactly equal after two seconds, while the
        // drawn vertex only has to agree with it to three decimals.
        rig.Slime.ToggleRegenerateOverTime();
        Assert.False(rig.Slime.RegenerateOverTime);
        rig.Finger(0, 270, 480);
        rig.Tick(20);
        rig.Lift(0);
        rig.Tick();
        float held = rig.Slime.TargetPositions[centre].Z;
        rig.Tick(120);
        Assert.Equal(held, rig.Slime.TargetPositions[centre].Z);
        Assert.Equal(held, rig.Slime.Vertices[centre].position.Z, 3);

        rig.Slime.ResetFreeze();
        rig.Tick(120);
        Assert.True(rig.Slime.TargetPositions[centre].Z < held * 0.6f);
    }

    [Fact]
    public void The_outer_ring_never_moves()
    {
        using var rig = new SlimeRig(s => s.Border = 0f);
        // The fingers start two pixels from opposite corners and cross the window. At the last
        // step, 39, they are at (509, 899) and (31, 61).
        for (int step = 0; step < 40; step++)
        {
            rig.Finger(0, 2 + step * 13, 2 + step * 23);
            rig.Finger(1, 538 - step * 13, 958 - step * 23);
            rig.Tick();
        }
        var s = rig.Slime;
        for (int i = 0; i < s.Vertices.Length; i++)
            if (s.Locks[i] == 0f)
                Assert.Equal(s.OriginalPositions[i], s.Vertices[i].position);
        // Proves that the sheet did move. Otherwise the loop above would also pass on a sheet that
        // ignored both fingers. A lock of 0 pins a vertex, and 1 leaves it free.
        Assert.Contains(Enumerable.Range(0, s.Vertices.Length), i => s.Locks[i] == 1f && s.Vertices[i].position != s.OriginalPositions[i]);
    }

    [Fact]
    public void A_repeated_pointer_id_replaces_its_record_silently_and_unknown_ids_change_nothing()
    {
        using var rig = new SlimeRig();
        rig.Slime.PointerDown(3, new Vector2(100, 100));
        rig.Slime.PointerDown(5, new Vector2(200, 200));
        // The second press with id 3 overwrites the record at index 0 instead of adding a third,
        // so both the count and the number of touch sounds stay at two.
        rig.Slime.PointerDown(3, new Vector2(270, 480));
        Assert.Equal(2, rig.Slime.Pointers!.Count);
        Assert.Equal(2, rig.TouchSoundPlays);
        Assert.Equal(3, rig.Slime.Pointers[0].pointerId);
        Assert.Equal(Vector2.Zero, rig.Slime.Pointers[0].position);

        rig.Slime.PointerDrag(9, new Vector2(0, 0));
        rig.Slime.PointerUp(9);
        Assert.Equal(2, rig.Slime.Pointers.Count);
        // Removing the first record moves id 5 down to index 0, so an index into Pointers is not a
        // lasting handle to a finger.
        rig.Slime.PointerUp(3);
        Assert.Equal(5, rig.Slime.Pointers[0].pointerId);
    }

    [Fact]
    public void A_drag_sets_the_delta_of_the_next_frame_only()
    {
        using var rig = new SlimeRig();
        rig.Slime.PointerDown(0, new Vector2(270, 480));
        // The view is 2 × 5 units high, so its width is 10 × 540 / 960 = 5.625 units.
        rig.Slime.PointerDrag(0, new Vector2(270 + 54, 480));
        rig.Tick();
        // 54 pixels of a 540-pixel view 5.625 units wide.
        Assert.Equal(0.5625f, rig.Slime.Pointers![0].delta.X, 4);
        // No drag arrived since the last tick, so the delta falls back to zero although the finger
        // is still down.
        rig.Tick();
        Assert.Equal(Vector2.Zero, rig.Slime.Pointers[0].delta);
    }

    [Fact]
    public void The_loop_pauses_only_once_its_volume_has_decayed_to_zero()
    {
        using var rig = new SlimeRig(s => s.VertexDistance = 0.5f);
        Assert.False(rig.LoopSound.IsPlaying);
        Assert.True(rig.LoopSound.Loop);
        rig.Slime.PointerDown(0, new Vector2(270, 480));
        rig.Slime.PointerDrag(0, new Vector2(300, 480));
        rig.Tick();
        Assert.True(rig.LoopSound.IsPlaying);
        Assert.Equal(1f / 6f, rig.LoopSound.Volume, 5);

        rig.Tick(60);
        Assert.True(rig.LoopSound.Volume > 0f && rig.LoopSound.IsPlaying, "still playing at a vanishing volume");
        int frames = 0;
        // The limit of 2000 keeps a volume that never reaches zero from hanging the run. The
        // frames counted here come on top of the 60 already ticked.
        while (rig.LoopSound.Volume > 0f && frames < 2000)
        {
            Assert.True(rig.LoopSound.IsPlaying);
            rig.Tick();
            frames++;
        }
        Assert.InRange(frames, 300, 600);
        Assert.False(rig.LoopSound.IsPlaying);
        Assert.Contains(rig.Sound.Events, e => e.Clip == "squelch" && e.Action == SoundAction.Resume);
    }
}
