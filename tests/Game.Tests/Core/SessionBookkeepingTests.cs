/*
 * Checks what the app counts and stores from one launch to the next: sessions, first version,
 * device identifier and play time. A later launch is a second AppHarness on the same TempDir, so
 * the first one must have saved and finished its background write before the second is built.
 * Results are read from the launch's Record, from its Prefs, or from the preferences file on disk.
 * The last two tests cover scene changes within one launch, which may or may not count as a
 * session.
 */
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Game.Core;
using Game.Tests.Core.Support;
using Scenes.Common;
using Scenes.Core;

namespace Game.Tests.Core;

public class SessionBookkeepingTests
{
    /// <summary>
    /// The folder stands for the installation: passing the same one again continues from its stored
    /// values, and another version then plays an update.
    /// </summary>
    private static AppHarness Launch(TempDir dir, string version = "1.0.0", IDeviceFacts? device = null) =>
        new(new FakeMakerServer(AppHarness.Key), dir.Path, new AppInfo(version, "com.zorvik.stresstoys", "Stress Toys"), device);

    // The store reaches disk with the first once-a-second save, written by a worker.
    private static void RunPastFirstSave(AppHarness launch)
    {
        launch.Started();
        // Must exceed one second, or no save is due.
        launch.Tick(1.1f);
        // Without this wait the next launch could read the file before the worker has written it.
        launch.Engine.Prefs.FinishBackgroundFlush();
    }

    [Fact]
    public void First_and_second_launch_count_sessions_and_keep_the_first_version()
    {
        using var dir = new TempDir();
        var first = Launch(dir);
        // The record holds the number of sessions before this one, as text, while the preference
        // checked next already includes it: "0" against 1.
        Assert.Equal(("1", "0", "1.0.0"), (first.Record.ilk_giris, first.Record.oturum, first.Record.ilk_versiyon));
        Assert.Equal(("1", "1.0.0", 1), (first.Engine.Prefs.GetString("ilkGiris"), first.Engine.Prefs.GetString("ilkVersiyon"), first.Engine.Prefs.GetInt("oturum")));
        RunPastFirstSave(first);

        var second = Launch(dir, version: "2.0.0");
        // The first-launch mark is now empty, and the first version stays 1.0.0 although 2.0.0 is
        // running.
        Assert.Equal(("", "1", "1.0.0"), (second.Record.ilk_giris, second.Record.oturum, second.Record.ilk_versiyon));
        Assert.Equal(2, second.Engine.Prefs.GetInt("oturum"));
        second.Started();
        Assert.Equal("2.0.0", second.Record.uygulama_versiyonu);
    }

    [Fact]
    public void A_stored_device_identifier_is_sent_unchanged_when_the_platform_later_says_otherwise()
    {
        using var dir = new TempDir();
        var first = Launch(dir, device: new FixedDeviceFacts("first-id"));
        RunPastFirstSave(first);
        // The platform now reports another identifier; the one saved by the first launch must win.
        var second = Launch(dir, device: new FixedDeviceFacts("changed-id"));
        Assert.Equal("first-id", second.Record.cihaz_kimligi);
        Assert.Contains("Cihaz Kimligifirst-id", second.Log.Infos);
    }

    [Fact]
    public void Creation_and_first_frame_fill_the_record_with_device_and_app_facts()
    {
        var launch = new AppHarness(new FakeMakerServer(AppHarness.Key)).Started();
        var r = launch.Record;
        Assert.Equal(("540", "960"), (r.screen_width, r.screen_height));
        Assert.Equal(("3", "30", "Banner=(mobad,zv),Gecis=(mobad,zv),Odullu=(mobad)"), (r.reklam_yuzdesi, r.reklam_suresi, r.reklam_firmalari));
        Assert.Equal(("Stress Toys", "com.zorvik.stresstoys", "TestOS 1", "14", "Turkish", "0"),
            (r.uygulama_adi, r.paket_adi, r.isletim_sistemi, r.android_versiyonu, r.dil, r.motor_editor));
        Assert.Contains("Phone Name: test-phone", launch.Log.Infos);
    }

    [Fact]
    public void A_long_frame_saves_once_and_drops_the_remainder_of_the_second()
    {
        using var dir = new TempDir();
        var launch = Launch(dir);
        // The frame passes the one second mark, so the whole 1.5 s is stored and the count towards
        // the next save starts again from zero.
        launch.Tick(1.5f);
        Assert.Equal(1.5f, Stored(launch, dir), 3);
        // Had the 0.5 s above the second been kept, this frame would save again.
        launch.Tick(0.6f);
        Assert.Equal(1.5f, Stored(launch, dir), 3);
        // 0.6 + 0.5 = 1.1 s since the last save, so the total of 1.5 + 1.1 = 2.6 is written.
        launch.Tick(0.5f);
        Assert.Equal(2.6f, Stored(launch, dir), 3);
        Assert.Equal(2.6f, launch.App.uygulamasaniyesi, 3);
    }

    // The save every second is written by a worker; this waits for it.
    private static float Stored(AppHarness launch, TempDir dir)
    {
        launch.Engine.Prefs.FinishBackgroundFlush();
        // Opens the file with a new store, so a value that exists only in the running app's memory
        // cannot satisfy the test.
        return new PreferenceStore(Path.Combine(dir.Path, Engine.GameEngine.PreferencesFile), new Engine.Diagnostics.Logger(new Engine.Diagnostics.MemoryLogSink()))
            .GetFloat("toplamOynamaSuresi");
    }

    [Fact]
    public void Total_play_time_continues_from_the_stored_value_and_follows_scaled_time()
    {
        using var dir = new TempDir();
        var first = Launch(dir);
        first.Tick(1.25f);
        first.Engine.Prefs.FinishBackgroundFlush();
        var second = Launch(dir);
        // At scale 0 the two-second frame adds nothing, neither to the stored total nor to the
        // time of this launch.
        second.Engine.Time.TimeScale = 0f;
        second.Tick(2f);
        second.Engine.Time.TimeScale = 1f;
        second.Tick(1f);
        // 1.25 s from the first launch plus the 1 s at normal scale. The counter checked next
        // covers this launch alone, hence 1.
        Assert.Equal(2.25f, Stored(second, dir), 3);
        Assert.Equal(1f, second.App.uygulamasaniyesi, 3);
    }

    [Fact]
    public void The_menu_adds_no_session_on_return_and_a_launch_straight_into_it_still_holds_the_application_object()
    {
        using var dir = new TempDir();
        // Becomes scene 1, behind the harness's own first scene.
        var menu = MenuScene.Definition(new SceneContext(AppHarness.Settings), []);
        var first = new AppHarness(new FakeMakerServer(AppHarness.Key), dir.Path, moreScenes: menu).Started();
        for (int visit = 0; visit < 2; visit++)
        {
            first.Engine.Scenes.LoadScene(1);
            first.Tick();
            first.Tick();
        }
        // Two visits to the menu leave the count at the one session made at launch.
        Assert.Equal(1, first.Engine.Prefs.GetInt("oturum"));
        Assert.Single(first.Engine.FindAllWithTag(AppManager.AppObjectTag));
        first.Tick(1.1f);
        first.Engine.Prefs.FinishBackgroundFlush();

        // Starts in the menu without passing through scene 0; the session must still be counted,
        // from 1 to 2.
        var second = new AppHarness(new FakeMakerServer(AppHarness.Key), dir.Path, firstScene: 1, moreScenes: menu).Started();
        Assert.Equal("1", second.Record.oturum);
        Assert.Equal(2, second.Engine.Prefs.GetInt("oturum"));
    }

    [Fact]
    public void Entering_a_scene_with_another_application_object_counts_a_session_and_keeps_the_first_object()
    {
        var server = new FakeMakerServer(AppHarness.Key);
        var context = new SceneContext(AppHarness.Settings);
        // The second scene creates an application object of its own, so entering it briefly makes
        // a duplicate of the surviving one.
        var launch = new AppHarness(server, moreScenes: new SceneDefinition("Second", e => AppObject.Create(e, context))).Started();
        var first = launch.App;
        // Gives the first object some running time, so the last checks can tell that it went on
        // and was not replaced or reset.
        launch.Tick(0.5f);

        launch.Engine.Scenes.LoadScene(1);
        launch.Tick();
        launch.Tick();

        var objects = launch.Engine.FindAllWithTag(AppManager.AppObjectTag);
        Assert.Same(first.GameObject, Assert.Single(objects));
        // The duplicate is gone, yet its creation has counted a session. The surviving object's
        // record keeps the number from its own start, "0".
        Assert.Equal(2, launch.Engine.Prefs.GetInt("oturum"));
        Assert.Equal("0", first.kullaniciVeri.oturum);
        Assert.True(first.uygulamasaniyesi > 0.5f);
        Assert.True(first.GameObject.SurvivesSceneChanges);
    }
}
