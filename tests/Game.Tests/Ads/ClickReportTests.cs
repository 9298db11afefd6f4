/*
 * Checks the click reports that name a control and the panel around it, written as panel>control.
 * The first test calls the panel search directly on a bare chain of objects, and the second taps
 * real controls and counts what reached the server. The search starts at the parent, so a
 * control's own name never supplies its panel.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Game.Telemetry;
using Game.Tests.Ads.Support;
using Scenes.Common;

namespace Game.Tests.Ads;

public class ClickReportTests
{
    /// <summary>
    /// The found name is returned in its own spelling, and with two panels in the chain the inner
    /// one wins. Null means that no name up to the root matched.
    /// </summary>
    [Theory]
    [InlineData("Root/MainPanel/Row2", "MainPanel")]
    [InlineData("Root/Row", null)]
    [InlineData("OuterPanel/InnerPanel/Row", "InnerPanel")]
    [InlineData("SETTINGSPANEL/Row", "SETTINGSPANEL")]
    [InlineData("Root/sidepanelLeft", "sidepanelLeft")]
    public void The_panel_is_the_nearest_ancestor_whose_name_holds_panel_in_any_case(string parentPath, string? expected)
    {
        var engine = new GameEngine(new EngineOptions { LogSink = new Engine.Diagnostics.MemoryLogSink() });
        engine.Scenes.SetBuildList([new Engine.Scenes.SceneDefinition("Empty", _ => { })]);
        engine.Scenes.LoadFirst(0);
        GameObject? parent = null;
        // Builds the path from the root down; the first object has no parent, and the last one
        // made is where the search starts.
        foreach (var name in parentPath.Split('/')) parent = engine.CreateObject(name, parent?.Transform);
        Assert.Equal(expected, ButtonClickSunucuyaGonder.FindPanelInParent(parent));
    }

    [Fact]
    public void Each_tap_reports_panel_and_control_and_a_control_named_panel_is_not_its_own_panel()
    {
        using var server = AdsServer.Start(AdsServer.AdConfig(["zv"], ["zv"], ["mobad"], 1, 0), AdsServer.InhouseList([], [], [], []));
        using var app = AdsHarness.Launch(server).Started().InToy();
        var play = app.Find("PlayBtn");
        play.AddComponent<ButtonClickSunucuyaGonder>();
        app.Click(play);
        app.Click(play);

        var overlay = new UiFactory(app.Engine).Canvas("Overlay", sortingOrder: 50);
        // The name holds "Panel" while no ancestor's does, so the report must have nothing before
        // the ">".
        var lonely = new UiFactory(app.Engine).Rect("LonelyPanelBtn", overlay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        lonely.AddComponent<Engine.UI.Image>();
        lonely.AddComponent<ButtonClickSunucuyaGonder>();
        app.Click(lonely);

        // Two taps on the same control give two reports; repeats are not merged.
        Assert.Equal(2, app.Reported("BodyPanel>PlayBtn"));
        Assert.Equal(1, app.Reported(">LonelyPanelBtn"));
        Assert.Equal("", app.App.kullaniciVeri.olay);
    }
}
