/*
 * Checks the game manager's sound effects and vibration, and the panel switcher, by calling them
 * directly in a scene that holds no toy. Each test makes its own Fixture, which builds the layout,
 * adds two clips and three panels and runs one frame. The effect and vibration calls leave their
 * traces in the harness's recorded sound events and platform counters, which the tests then read;
 * the panel test reads the panels' own active flags.
 */
using Engine.Audio;
using Engine.Core;
using Game.Toys.Framework;
using Scenes.Common;

namespace Game.Tests.Toys;

public class GameManagerTests
{
    private static AudioClip Clip(string name) => new(name, 1000, new float[100]);

    private sealed class Fixture : IDisposable
    {
        public readonly ToyHarness H;
        public OyunYoneticisi Manager = null!;
        public PanelManager Panels = null!;
        public readonly List<GameObject> PanelObjects = [];

        public Fixture()
        {
            H = new ToyHarness(e =>
            {
                var layout = ToySceneLayout.Build(e, "Test");
                Manager = layout.Manager;
                Manager.clipler.AddRange([Clip("a"), Clip("b")]);
                Panels = layout.Panels;
                for (int i = 0; i < 3; i++) PanelObjects.Add(e.CreateUiObject("Panel" + i, layout.Content.Transform));
                Panels.panellerObj.AddRange(PanelObjects);
            });
            H.Tick();
        }

        /// <summary>
        /// Filters the whole event log again on each read, so a test that cares only about later
        /// effects must note the length first and skip that many.
        /// </summary>
        public SoundEvent[] Effects => H.Sound.Events.Where(e => e.Action == SoundAction.PlayOneShot).ToArray();
        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void EffectPlay_without_the_flag_plays_at_exactly_1_and_with_it_inside_0_8_to_1_5()
    {
        using var f = new Fixture();
        for (int i = 0; i < 200; i++) f.Manager.EffectPlay(0, false);
        Assert.All(f.Effects, e => Assert.Equal(1f, e.Pitch));

        var before = f.Effects.Length;
        for (int i = 0; i < 500; i++) f.Manager.EffectPlay(1, true);
        var pitched = f.Effects.Skip(before).Select(e => e.Pitch).ToArray();
        Assert.All(pitched, p => Assert.InRange(p, 0.8f, 1.5f));
        // A pitch drawn once and then kept would give a single distinct value here, however many
        // effects are played.
        Assert.True(pitched.Distinct().Count() > 100, "the pitch is drawn anew for each effect");
        Assert.All(f.Effects.Skip(before), e => Assert.Equal("b", e.Clip));
    }

    [Theory]
    [InlineData(0.95f, 1.1f)]
    [InlineData(1.25f, 1.25f)]
    public void EffectPlaywithRandomPitch_stays_in_its_range_and_equal_bounds_give_that_pitch(float min, float max)
    {
        using var f = new Fixture();
        for (int i = 0; i < 300; i++) f.Manager.EffectPlaywithRandomPitch(0, min, max);
        Assert.All(f.Effects, e => Assert.InRange(e.Pitch, min, max));
        if (min == max) Assert.All(f.Effects, e => Assert.Equal(min, e.Pitch));
    }

    [Fact]
    public void Two_effects_in_one_frame_both_sound_and_the_source_keeps_the_second_pitch()
    {
        using var f = new Fixture();
        f.Manager.EffectPlaywithPitch(0, 0.7f);
        f.Manager.EffectPlaywithPitch(1, 1.9f);
        Assert.Equal(["a", "b"], f.Effects.Select(e => e.Clip));
        // Both calls set Pitch on the one shared source, so the later 1.9 overwrites 0.7 although
        // both clips have been started.
        Assert.Equal(1.9f, f.Manager.sesEfektAudio!.Pitch);
        f.H.Tick();
        Assert.True(f.Manager.sesEfektAudio.IsPlaying);
    }

    [Fact]
    public void An_index_outside_the_clip_list_plays_nothing_after_setting_the_pitch()
    {
        using var f = new Fixture();
        // With two clips, 2 is the first index out of range. The pitch is set before the clip is
        // looked up, so the throw leaves 1.3 on the source and no sound event.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Manager.EffectPlaywithPitch(2, 1.3f));
        Assert.Empty(f.Effects);
        Assert.Equal(1.3f, f.Manager.sesEfektAudio!.Pitch);
        f.Manager.EffectPlay2(1);
        Assert.Single(f.Effects);
    }

    [Fact]
    public void Titret_gives_one_default_pulse_per_call_whatever_the_seconds()
    {
        using var f = new Fixture();
        f.Manager.Titret(5f);
        f.H.RunFor(6f);
        Assert.Equal(1, f.H.Platform.DefaultVibrations);
        Assert.Single(f.H.Platform.Vibrations);

        // Calls inside one frame still count separately: 1 + 3 = 4.
        f.Manager.Titret(0.2f);
        f.Manager.Titret(0.2f);
        f.Manager.Titret(0.2f);
        Assert.Equal(4, f.H.Platform.DefaultVibrations);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void PanelOneGetir_leaves_exactly_that_panel_active(int index)
    {
        using var f = new Fixture();
        // All three start active, so the test sees the others being switched off and not merely
        // left off. Index 2 must give false, false, true.
        foreach (var p in f.PanelObjects) p.SetActive(true);
        f.Panels.PanelOneGetir(index);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == index), f.PanelObjects.Select(p => p.ActiveSelf));
    }
}
