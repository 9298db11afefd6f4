/*
 * Tests the "ad not ready" notice, a copy of an image that ShowAdNotReadyMessage puts under the
 * message container. The tests find it through Copy, run frames at 1/60 second, and check its
 * position, alpha, removal and report count. The screen is 540x960 unless a test resizes it.
 */
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Ads.Mobad;

public sealed class NoticeTests
{
    private const string Report = "Ads not Ready mesaji cikti";

    /// <summary>
    /// Null means no notice is up, so the tests use it to check removal too.
    /// </summary>
    private static GameObject? Copy(ProviderHarness h) => h.Mobad.messageContainer!.Transform.Find("MessageImg(Clone)")?.GameObject;

    private static float Alpha(GameObject copy) => copy.GetComponent<Image>()!.Color.A;

    [Fact]
    public void The_notice_rises_from_below_the_screen_to_its_middle_while_fading_out_then_goes()
    {
        using var h = new ProviderHarness();
        h.Tick();
        h.Mobad.ShowAdNotReadyMessage();
        var copy = Copy(h)!;
        float height = copy.RectTransform!.Rect.Height;
        // Half its height below the bottom edge puts the notice just out of sight, at the middle
        // of the 540 width.
        Assert.Equal(new System.Numerics.Vector3(270, -height / 2, 0), copy.Transform.Position);
        Assert.Equal(1f, Alpha(copy));

        // Sixty frames are one second, half of the two-second rise, so position and alpha are both
        // halfway.
        h.Run(60);
        Assert.Equal(-height / 2 + (480 + height / 2) * 0.5f, copy.Transform.Position.Y, 1);
        Assert.Equal(0.5f, Alpha(copy), 2);
        Assert.Equal(0.5f, copy.GetComponentInChildren<Text>()!.Color.A, 2);

        // 118 frames in all, just short of the 120 that make two seconds. The three below go past
        // the end.
        h.Run(58);
        Assert.NotNull(Copy(h));
        Assert.True(copy.Transform.Position.Y < 480);
        h.Run(3);
        Assert.Null(Copy(h));
        h.Tick();
        Assert.Equal(1, h.Count(Report));
    }

    [Fact]
    public void Asks_while_a_notice_is_up_are_ignored_and_one_after_it_shows_a_new_one()
    {
        using var h = new ProviderHarness();
        h.Tick();
        h.Mobad.ShowAdNotReadyMessage();
        h.Mobad.ShowAdNotReadyMessage();
        h.Run(60);
        h.Mobad.ShowAdNotReadyMessage();
        h.Tick();
        Assert.Equal(1, h.Count(Report));
        Assert.Single(h.Mobad.messageContainer!.Transform.Children, c => c.GameObject.Name == "MessageImg(Clone)");

        // With the 61 frames already run, this passes the two-second end of the first notice.
        h.RunFor(1.1f);
        Assert.Null(Copy(h));
        h.Mobad.ShowAdNotReadyMessage();
        h.Tick();
        Assert.NotNull(Copy(h));
        Assert.Equal(2, h.Count(Report));
    }

    [Fact]
    public void A_paused_game_holds_the_notice_still()
    {
        using var h = new ProviderHarness();
        h.Tick();
        h.Mobad.ShowAdNotReadyMessage();
        h.Run(30);
        var copy = Copy(h)!;
        h.Engine.Time.TimeScale = 0;
        // The first paused frame still shows the time the last running frame added.
        h.Tick();
        var before = (copy.Transform.Position, Alpha(copy));
        h.Run(60);
        Assert.Equal(before, (copy.Transform.Position, Alpha(copy)));
        h.Engine.Time.TimeScale = 1;
        // The same one-frame delay applies on resuming, so movement shows only in the second
        // frame.
        h.Run(2);
        Assert.True(copy.Transform.Position.Y > before.Position.Y);
    }

    [Fact]
    public void On_an_odd_width_the_notice_sits_at_half_the_width_rounded_down()
    {
        using var h = new ProviderHarness();
        h.Engine.Screen.Resize(1081, 1920);
        h.Tick();
        h.Mobad.ShowAdNotReadyMessage();
        h.Tick();
        // 1081 / 2 is 540.5, and the half pixel is dropped.
        Assert.Equal(540, Copy(h)!.Transform.Position.X);
    }

    [Fact]
    public void The_notice_shows_in_the_scene_loaded_after_the_one_that_built_it()
    {
        using var h = new ProviderHarness();
        h.Tick();
        // Scene 1 is the empty "Menu" scene, so the container must have outlived the scene it was
        // built in.
        h.Engine.Scenes.LoadScene(1);
        h.Run(2);
        h.Mobad.ShowAdNotReadyMessage();
        Assert.NotNull(Copy(h));
        Assert.True(h.Mobad.messageContainer!.GetComponent<Canvas>()!.IsActiveAndEnabled);
    }
}
