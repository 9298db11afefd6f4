/*
 * Tests scene changes and the small components around them: the loading bar, the timed jump from
 * the start scene, restart, the wait panel and the opening overlay. Most tests build a bare engine
 * from tiny scene definitions through EngineWith and attach the component under test with Add.
 * Time moves just when a test calls Tick, so delays are checked by adding up the frame lengths
 * passed in. The background load is the exception, since its pictures are made on other threads
 * and it has to wait by the real clock.
 */
using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Tests.Core.Support;
using Scenes.Common;
using Scenes.Core;

namespace Game.Tests.Core;

public class SceneFlowTests
{
    /// <summary>
    /// The order of the arguments gives the build indexes, and the first scene is loaded before
    /// this returns, so LoadScene(1) means the second argument.
    /// </summary>
    private static GameEngine EngineWith(params SceneDefinition[] scenes)
    {
        var engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), RandomSeed = 1 });
        engine.Scenes.SetBuildList(scenes);
        engine.Scenes.LoadFirst(0);
        return engine;
    }

    private static SceneDefinition Empty(string name) => new(name, _ => { });

    private static T Add<T>(GameEngine engine) where T : Behaviour, new() => engine.CreateObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The bar fills at progress 0.9. 0.1125 / 0.9 = 0.125, or 12.5 percent, which rounds to the
    /// even 12; 0.1215 / 0.9 = 0.135, or 13.5 percent, which rounds to the even 14.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading % 0", 0f)]
    [InlineData(0.45f, "Loading % 50", 0.5f)]
    [InlineData(0.1125f, "Loading % 12", 0.125f)]
    [InlineData(0.1215f, "Loading % 14", 0.135f)]
    [InlineData(0.9f, "Loading % 100", 1f)]
    [InlineData(1f, "Loading % 100", 1f)]
    public void Progress_shows_as_a_share_of_nine_tenths_rounded_half_to_even(float progress, string text, float fill)
    {
        var engine = EngineWith(Empty("A"));
        var loader = Add<SliderLoader>(engine);
        loader.LoadingBarFill = engine.CreateUiObject("Fill").AddComponent<Image>();
        loader.YuzdeTxt = engine.CreateUiObject("Text").AddComponent<Text>();
        loader.ShowProgress(progress);
        Assert.Equal(text, loader.YuzdeTxt.Value);
        Assert.Equal(fill, loader.LoadingBarFill.FillAmount, 4);
    }

    [Fact]
    public void A_background_load_shows_progress_while_pictures_are_made_then_switches()
    {
        var release = new ManualResetEventSlim();
        SceneDefinition target = new("Target", _ => { }) { Preload = ["slow", "quick"] };
        var engine = EngineWith(Empty("Start"), target);
        // The slow picture blocks until the test sets the event, which keeps the load unfinished
        // for as long as needed. The 10 s limit frees the pool thread if the test fails before
        // that.
        engine.Resources.AddTexture("slow", () => { release.Wait(TimeSpan.FromSeconds(10)); return new Texture(1, 1); });
        engine.Resources.AddTexture("quick", () => new Texture(1, 1));
        var loader = Add<SliderLoader>(engine);
        loader.LoadingBarFill = engine.CreateUiObject("Fill").AddComponent<Image>();
        loader.YuzdeTxt = engine.CreateUiObject("Text").AddComponent<Text>();
        // Both start switched off, so the check below shows that LoadScene turns them on.
        loader.LoadingBarFill.Enabled = false;
        loader.YuzdeTxt.Enabled = false;

        loader.LoadScene(1);
        Assert.True(loader.LoadingBarFill.Enabled && loader.YuzdeTxt.Enabled);
        Assert.Equal("Loading % 0", loader.YuzdeTxt.Value);
        for (int i = 0; i < 3; i++) engine.Tick(1f / 60);
        // One picture is still held back, so the old scene must stay active.
        Assert.Equal("Start", engine.Scenes.ActiveScene!.Name);

        release.Set();
        // The pictures are made on the thread pool, which a full parallel test run keeps busy: wait by the clock.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (engine.Scenes.ActiveScene!.Name != "Target" && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            engine.Tick(1f / 60);
        }
        Assert.Equal("Target", engine.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_start_scene_jumps_to_scene_one_after_a_second_of_game_time()
    {
        var engine = EngineWith(new SceneDefinition("Start", e => e.CreateObject("Flow").AddComponent<StartSceneManager>()), Empty("Menu"));
        engine.Tick(0.1f);
        // 1.05 s have now passed in all, yet the scene holds: the second is counted from the first
        // frame, so just 0.95 s of it are used. The next 0.1 s completes it.
        engine.Tick(0.95f);
        Assert.Equal(0, engine.Scenes.ActiveScene!.BuildIndex);
        engine.Tick(0.1f);
        Assert.Equal(1, engine.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Restart_builds_the_active_scene_again()
    {
        int builds = 0;
        var engine = EngineWith(Empty("Start"), new SceneDefinition("Toy", e => { builds++; e.CreateObject("R").AddComponent<RestartSameScene>(); }));
        engine.Scenes.LoadScene(1);
        engine.Tick(1f / 60);
        engine.World.FindFirst<RestartSameScene>()!.Restart();
        engine.Tick(1f / 60);
        // The scene was built once by LoadScene(1) and once by Restart, and its index is
        // unchanged.
        Assert.Equal((1, 2), (engine.Scenes.ActiveScene!.BuildIndex, builds));
    }

    [Fact]
    public void The_wait_panel_stays_up_for_one_point_two_seconds_of_game_time_and_while_paused()
    {
        var engine = EngineWith(Empty("A"));
        var panel = Add<WaitPanel>(engine);
        panel.GameObject.SetActive(false);
        panel.Geciktir();
        Assert.True(panel.GameObject.ActiveSelf);
        engine.Time.TimeScale = 0f;
        // At time scale 0 this 5 s frame adds no game time. Afterwards 1.1 s is still short of 1.2
        // s, and 1.1 + 0.15 = 1.25 s is past it.
        engine.Tick(5f);
        engine.Time.TimeScale = 1f;
        engine.Tick(1.1f);
        Assert.True(panel.GameObject.ActiveSelf);
        engine.Tick(0.15f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_call_schedules_another_end_and_the_first_to_run_hides_the_panel()
    {
        var engine = EngineWith(Empty("A"));
        var panel = Add<WaitPanel>(engine);
        panel.Geciktir();
        engine.Tick(1f);
        panel.Geciktir();
        // The first call ends at 1.2 s and the second at 2.2 s. At 1.25 s the panel is already
        // hidden, so a second call does not prolong the wait.
        engine.Tick(0.25f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_opening_overlay_survives_once_and_a_later_copy_removes_itself_before_it_is_seen()
    {
        var context = new SceneContext(AppHarness.Settings);
        SceneDefinition withOverlay = new("Start", e =>
        {
            // Loading the scene again runs this builder again, which makes a second overlay for
            // the survivor to meet.
            AppObject.Create(e, context);
            e.CreateUiObject("Overlay").AddComponent<AcilisLoadingCanvas>();
        });
        var log = new MemoryLogSink();
        var engine = new GameEngine(new EngineOptions { LogSink = log, WebHandler = new FakeMakerServer(AppHarness.Key) });
        engine.Scenes.SetBuildList([withOverlay]);
        engine.Scenes.LoadFirst(0);
        var first = engine.World.FindFirst<AcilisLoadingCanvas>()!;
        Assert.True(first.appM!.uygulamaAcildiMi);
        Assert.True(first.GameObject.SurvivesSceneChanges);

        engine.Scenes.LoadScene(0);
        engine.Tick(1f / 60);
        // Inactive objects are counted as well, so a copy that was merely switched off would fail
        // the check.
        Assert.Same(first, Assert.Single(engine.World.FindAll<AcilisLoadingCanvas>(includeInactive: true)));
        Assert.Contains("Acilis Destroy Oldu", log.Infos);
    }
}
