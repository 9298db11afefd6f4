/*
 * Checks the toy framework's sound effects, vibration and panel switching inside a small scene
 * built for the purpose. Fixture builds the scene through ToyHarness, registers clips and panels,
 * and runs one frame before a test begins. The tests then call the manager directly and read what
 * the harness recorded: one-shot sound events, vibration counts, or the active state of the
 * panels.
 */
using Engine.Audio;
using Engine.Core;
using Game.Toys.Framework;
using Scenes.Common;

namespace Game.Tests.Toys;

public class GameManagerTests
{
    /// <summary>
    /// The samples are all zero, because the tests identify a sound by the clip's name and not by
    /// what it contains.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 1000, new float[100]);

    private sealed class Fixture : IDisposable
    {
        public readonly ToyHarness H;
        /// <summary>
        /// Manager and Panels are filled in by the build callback in the constructor, so they are
        /// usable only once the harness has built the scene.
        /// </summary>
        public OyunYoneticisi Manager = null!;
        public PanelManager Panels = null!;
        public readonly List<GameObject> PanelObjects = [];

        public Fixture()
        {
            H = new ToyHarness(e =>
            {
                var layout = ToySceneLayout.Build(e, "Test");
                Manager = layout.Manager;
                // "b" has a second take, which an effect must not play in its place.
                foreach (var name in new[] { "a", "b", "b_2" }) e.Resources.AddClip(name, () => Clip(name));
                // Effects are chosen by position in this list: 0 is "a" and 1 is "b". "b_2" can be
                // loaded but is not listed, so 2 is the first index out of range.
                Manager.clipler.AddRange([e.Resources.LoadClip("a"), e.Resources.LoadClip("b")]);
                Panels = layout.Panels;
                for (int i = 0; i < 3; i++) PanelObjects.Add(e.CreateUiObject("Panel" + i, layout.Content.Transform));
                Panels.panellerObj.AddRange(PanelObjects);
            });
            H.Tick();
        }

        /// <summary>
        /// The list is filtered afresh at each read, so it includes effects played since the last
        /// one.
        /// </summary>
        public SoundEvent[] Effects => H.Sound.Events.Where(e => e.Action == SoundAction.PlayOneShot).ToArray();
        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The operation text is matched exactly in the test's switch. The last row is reached through
    /// the default arm, so a new row needs an arm of its own or it would play that random pitch
    /// instead.
    /// </summary>
    public static TheoryData<string, float, float> Effects => new()
    {
        // operation, lowest and highest pitch heard
        { "EffectPlay(1, false)", 1f, 1f },
        { "EffectPlay2(1)", 1f, 1f },
        { "EffectPlaywithPitch(1, 1.2)", 1.2f, 1.2f },
        { "EffectPlaywithRandomPitch(1, 1.25, 1.25)", 1.25f, 1.25f },
        { "EffectPlay(1, true)", 0.8f, 1.5f },
        { "EffectPlaywithRandomPitch(1, 0.95, 1.1)", 0.95f, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_heard_at_the_pitch_it_sets_at_full_volume_scale(string operation, float low, float high)
    {
        using var f = new Fixture();
        Action play = operation switch
        {
            "EffectPlay(1, false)" => () => f.Manager.EffectPlay(1, false),
            "EffectPlay2(1)" => () => f.Manager.EffectPlay2(1),
            "EffectPlaywithPitch(1, 1.2)" => () => f.Manager.EffectPlaywithPitch(1, 1.2f),
            "EffectPlaywithRandomPitch(1, 1.25, 1.25)" => () => f.Manager.EffectPlaywithRandomPitch(1, 1.25f, 1.25f),
            "EffectPlay(1, true)" => () => f.Manager.EffectPlay(1, true),
            _ => () => f.Manager.EffectPlaywithRandomPitch(1, 0.95f, 1.1f),
        };
        // Many plays are needed for the random rows: they give the range check a fair chance to
        // catch a stray value and make the count of different pitches meaningful.
        for (int i = 0; i < 300; i++) play();

        Assert.Equal(300, f.Effects.Length);
        Assert.All(f.Effects, e =>
        {
            Assert.Equal("b", e.Clip);
            Assert.InRange(e.HeardPitch, low, high);
            Assert.Equal(1f, e.HeardVolume);
        });
        // A pitch drawn once and reused would give a single distinct value; more than 100 out of
        // 300 leaves room for chance repeats.
        if (low == high) Assert.All(f.Effects, e => Assert.Equal(low, e.HeardPitch));
        else Assert.True(f.Effects.Select(e => e.HeardPitch).Distinct().Count() > 100, "the pitch is drawn anew for each effect");
    }

    [Fact]
    public void Two_effects_in_one_frame_both_sound_and_the_source_keeps_the_second_pitch()
    {
        using var f = new Fixture();
        f.Manager.EffectPlaywithPitch(0, 0.7f);
        f.Manager.EffectPlaywithPitch(1, 1.9f);
        Assert.Equal(["a", "b"], f.Effects.Select(e => e.Clip));
        // The pitch belongs to the shared source and not to a single sound, so after 0.7 and then
        // 1.9 the source reads 1.9.
        Assert.Equal(1.9f, f.Manager.sesEfektAudio!.Pitch);
        f.H.Tick();
        Assert.True(f.Manager.sesEfektAudio.IsPlaying);
    }

    [Fact]
    public void An_index_outside_the_clip_list_plays_nothing_after_setting_the_pitch()
    {
        using var f = new Fixture();
        // The pitch is set before the list is indexed, so the exception leaves 1.3 on the source
        // although nothing sounded. The play that follows shows that the source still works.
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
        // Six seconds outlast the five asked for, so a pulse that was repeated or delayed over
        // that time would be counted.
        f.H.RunFor(6f);
        Assert.Equal(1, f.H.Platform.DefaultVibrations);
        Assert.Single(f.H.Platform.Vibrations);

        f.Manager.Titret(0.2f);
        f.Manager.Titret(0.2f);
        f.Manager.Titret(0.2f);
        // One pulse from before and three from calls with no frame between them make four; they
        // are not merged.
        Assert.Equal(4, f.H.Platform.DefaultVibrations);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void PanelOneGetir_leaves_exactly_that_panel_active(int index)
    {
        using var f = new Fixture();
        // All panels start active, so the ones expected to be off must have been switched off by
        // the call itself.
        foreach (var p in f.PanelObjects) p.SetActive(true);
        f.Panels.PanelOneGetir(index);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == index), f.PanelObjects.Select(p => p.ActiveSelf));
    }
}
