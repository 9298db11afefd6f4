using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.MyLibs.AdsLibs;
using Game.Telemetry;
using Scenes.Common;

namespace Scenes.Core;

/// <summary>
/// The menu: the toys as tiles in a grid, each opening its scene through the loading screen, and a
/// control that reloads the menu the same way and says so on the fresh menu; Esc closes an open
/// dialog. Toys marked as rewarded-locked wear a lock badge until a rewarded ad has been watched
/// for them. It holds the banner band and the ad facade, and the application object only when the
/// app starts here.
/// </summary>
public static class MenuScene
{
    // Four rows of three fit the portrait column below the banner band; a wide window takes more columns.
    private static readonly Vector2 TileSize = new(140, 150);
    private static readonly Vector2 TileGap = new(20, 6);
    private const float PictureSize = 116;
    private static readonly Color[] TileColours = [Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Lilac, Palette.Accent];

    public static SceneDefinition Definition(SceneContext context, IReadOnlyList<ToyEntry> toys) =>
        new("Menu", engine => Build(engine, context, toys))
        {
            // The opening loading bar and the settings card are made with the scene: side by side with the rest.
            Preload = ["bg_menu", "ui_button", "icon_lock", SettingsPanel.IconName, "ui_bar_bg", "ui_bar_fill", "ui_panel", "ui_soft_panel", "ui_knob", .. toys.Select(t => t.TileSprite).Distinct()],
        };

    private static void Build(GameEngine engine, SceneContext context, IReadOnlyList<ToyEntry> toys)
    {
        engine.Screen.Background = Palette.Background;
        AppObject.CreateUnlessRunning(engine, context);

        var ui = new UiFactory(engine);
        var canvas = ui.Canvas("Canvas");
        canvas.Tag = "anaCanvas";
        Pictures.Backdrop(ui, canvas, "bg_menu", Palette.Background);
        ToySceneLayout.BandPanel(ui, canvas);
        var body = ui.Fill("BodyPanel", canvas, 0, 0, 0, ToySceneLayout.InitialBandHeight);
        body.Tag = "bodyPanel";
        var sceneObject = engine.CreateObject("SceneObj");
        sceneObject.Tag = AdsManager.SceneObjectTag;
        var ads = sceneObject.AddComponent<AdsManager>();
        ads.magazaUrl = context.Settings.StoreUrl;
        ui.Text(ui.Rect("Title", body, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(500, 70)), "Label",
            engine.Platform.App.ProductName, 40);

        var loading = LoadingScreen.Create(ui);
        var grid = ui.Fill("ToyGrid", body, 30, 110, 30, 90);
        ui.Image(grid, "ui_soft_panel", Color.White, raycastTarget: false);
        if (toys.Count == 0)
            ui.Text(grid, "Empty", "The toys are on their way.", 30, Palette.SoftInk);
        var arrangement = grid.AddComponent<TileGrid>();
        (arrangement.tileSize, arrangement.gap, arrangement.top, arrangement.bottom) = (TileSize, TileGap, 90f, 110f);
        // The tiles sit on a sheet that scrolls inside the grid when they do not all fit; it takes
        // drags between the tiles too.
        var sheet = ui.Rect("ToySheet", grid, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.One);
        ui.Image(sheet, color: Color.Clear, raycastTarget: true);
        arrangement.content = sheet.RectTransform;
        var scroll = grid.AddComponent<MenuScroll>();
        scroll.grid = arrangement;
        scroll.content = sheet.AddComponent<CanvasGroup>();
        for (int i = 0; i < toys.Count; i++)
        {
            var tile = Tile(ui, sheet, toys[i], i, loading, ads);
            arrangement.tiles.Add(tile.RectTransform!);
            scroll.buttons.Add(tile.Transform.GetChild(0).GameObject);
            scroll.scenes.Add(toys[i].BuildIndex);
        }
        var indicator = ui.Rect("ScrollIndicator", grid, new Vector2(1f, 1f), Vector2.Zero, new Vector2(6, 60));
        indicator.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        indicator.RectTransform.AnchoredPosition = new Vector2(4, 0);
        ui.Image(indicator, "ui_button", Palette.SoftInk.WithAlpha(0.55f), raycastTarget: false);
        scroll.indicator = indicator.RectTransform;
        arrangement.Apply();

        var reload = ui.Button("ReloadButton", body, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(240, 72), "Reload");
        reload.OnClick.AddListener(() =>
        {
            ReloadNote.Show(ui);
            loading.Load(SceneIndex.Menu);
        });
        reload.GameObject.AddComponent<ButtonClickSunucuyaGonder>();
        SettingsPanel.Create(ui, body, ads);
        sceneObject.AddComponent<EscClosesDialogs>();
        KeyHelp.Create(ui);
    }

    private static GameObject Tile(UiFactory ui, GameObject sheet, ToyEntry toy, int index, LoadingScreen loading, AdsManager ads)
    {
        var tile = ui.Rect("Tile_" + toy.Title, sheet, new Vector2(0.5f, 1f), Vector2.Zero, TileSize);

        var pictureObject = ui.Rect(toy.Title + "Btn", tile, new Vector2(0.5f, 1f), new Vector2(0, -PictureSize / 2), new Vector2(PictureSize, PictureSize));
        Pictures.Show(ui, pictureObject, toy.TileSprite, TileColours[index % TileColours.Length], raycastTarget: true);
        var button = ui.WithSoftClick(pictureObject.AddComponent<Button>());
        pictureObject.AddComponent<ButtonClickSunucuyaGonder>();

        // The lock badge is the picture button's only child, where the rewarded unlock looks for it;
        // the toy opens through the unlock, which asks for a rewarded ad while the badge is up.
        if (toy.RewardLocked)
        {
            var badge = ui.Rect("LockBadge", pictureObject, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(40, 40));
            badge.Tag = AdsManager.LockBadgeTag;
            Pictures.Show(ui, badge, "icon_lock", Palette.Ink);
            pictureObject.AddComponent<Degiskenler>().myEvent.AddListener(() => loading.Load(toy.BuildIndex));
            button.OnClick.AddListener(() => ads.OdulluIleKilitAc(pictureObject));
        }
        else button.OnClick.AddListener(() => loading.Load(toy.BuildIndex));

        ui.Text(ui.Rect("Title", tile, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(TileSize.X + TileGap.X, 24)), "Label", toy.Title, 20);
        return tile;
    }
}
