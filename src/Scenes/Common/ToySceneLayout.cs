using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Core;
using Game.MyLibs.AdsLibs;
using Game.Telemetry;
using Game.Toys.Framework;

namespace Scenes.Common;

/// <summary>
/// The frame every toy scene is built in, on the 540×960 reference canvas:
/// <list type="bullet">
/// <item>the canvas, tagged "anaCanvas", with a full-size background;</item>
/// <item>the banner band at the top, tagged "bantPanel": an empty strip the banner is fitted into;</item>
/// <item>the body below it, tagged "bodyPanel": a header (back button, title), the toy's
/// <see cref="Content"/>, and as its last child the inactive wait panel shown before full-screen ads;</item>
/// <item>the scene object, tagged "sceneObj", with the game manager, the panel switcher, the effect
/// source, the screenshot key, the ad facade and the way back to the menu (the back button and
/// Esc, which ask for an interstitial first, then go through the loading screen that lies over
/// everything);</item>
/// <item>the in-house interstitial's canvas, "AdsCanvas", off until an interstitial is shown.</item>
/// </list>
/// Toys put their objects under <see cref="Content"/>, so the wait panel stays the body's last child.
/// </summary>
public sealed partial class ToySceneLayout
{
    public const string CanvasTag = "anaCanvas";
    public const string BandTag = "bantPanel";
    public const string BodyTag = "bodyPanel";

    /// <summary>The band's height before a banner sizes it: the smallest banner (110 px) on a 960-unit canvas, plus two hundredths.</summary>
    public const float InitialBandHeight = 960f * (110f / 960f + 0.02f);

    public const float HeaderHeight = 92f;

    /// <summary>The content's height on the 540×960 column: what is left below the band and the header.</summary>
    public const float ColumnHeight = 960f - InitialBandHeight - HeaderHeight;

    private ToySceneLayout(GameEngine engine) => Ui = new UiFactory(engine);

    public UiFactory Ui { get; }
    public GameObject Canvas { get; private set; } = null!;
    public GameObject Background { get; private set; } = null!;
    public GameObject Band { get; private set; } = null!;
    public GameObject Body { get; private set; } = null!;
    public GameObject Header { get; private set; } = null!;
    public Text Title { get; private set; } = null!;
    public Button BackButton { get; private set; } = null!;

    /// <summary>Where the toy's own objects go: the body below the header.</summary>
    public GameObject Content { get; private set; } = null!;

    /// <summary>The toy's board: the portrait column, beside the controls in a wide window (see <see cref="SideBySide"/>).</summary>
    public GameObject Stage { get; private set; } = null!;

    /// <summary>The toy's controls: the portrait column, whose bottom part stands beside the board in a wide window.</summary>
    public GameObject Controls { get; private set; } = null!;

    /// <summary>The board's whole room: the content, or left of the controls when they stand beside the board.</summary>
    public GameObject StageArea { get; private set; } = null!;

    /// <summary>What places <see cref="Stage"/> and <see cref="Controls"/> for the window's shape.</summary>
    public SideBySide Arrangement { get; private set; } = null!;
    public GameObject WaitPanel { get; private set; } = null!;
    public GameObject SceneObject { get; private set; } = null!;
    public OyunYoneticisi Manager { get; private set; } = null!;
    public PanelManager Panels { get; private set; } = null!;
    public BackToMenu Back { get; private set; } = null!;
    public AdsManager Ads { get; private set; } = null!;

    /// <summary>
    /// How much of the column the board and the controls take: the board the top
    /// <paramref name="stageHeight"/> units of <see cref="Stage"/>, the controls the bottom
    /// <paramref name="controlsHeight"/> units of <see cref="Controls"/>; a wide window stands them side by side
    /// (with <paramref name="controlsAtEdge"/>, the controls at the right edge and <see cref="StageArea"/> all the rest).
    /// </summary>
    public void SideBySide(float stageHeight, float controlsHeight, bool controlsAtEdge = false)
    {
        Arrangement.stageHeight = stageHeight;
        Arrangement.controlsHeight = controlsHeight;
        Arrangement.controlsAtEdge = controlsAtEdge;
        Arrangement.Apply();
    }

    /// <summary>Builds the frame of a toy scene titled <paramref name="title"/> on a background colour.</summary>
    public static ToySceneLayout Build(GameEngine engine, string title, Color? background = null)
    {
        var layout = new ToySceneLayout(engine);
        layout.BuildCanvas(background ?? Palette.Background);
        layout.BuildBody(title);
        layout.BuildSceneObject();
        Moments.MomentControls.Create(layout, title);
        return layout;
    }

    private void BuildCanvas(Color background)
    {
        Ui.Engine.Screen.Background = background;
        Canvas = Ui.Canvas("Canvas");
        Canvas.Tag = CanvasTag;
        // The window clears to the background colour; backdrops of a toy go in here.
        Background = Ui.Fill("Background", Canvas);

        Band = BandPanel(Ui, Canvas);
    }

    /// <summary>The empty banner band, tagged "bantPanel", across the top of <paramref name="canvas"/>; the menu has one too.</summary>
    public static GameObject BandPanel(UiFactory ui, GameObject canvas)
    {
        var band = TopStrip(ui.Engine, "BantPanel", canvas, InitialBandHeight);
        band.Tag = BandTag;
        return band;
    }

    /// <summary>A strip across the top of <paramref name="parent"/>, <paramref name="height"/> units high.</summary>
    public static GameObject TopStrip(GameEngine engine, string name, GameObject parent, float height)
    {
        var strip = engine.CreateUiObject(name, parent.Transform);
        var rt = strip.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0, height);
        return strip;
    }

    private void BuildBody(string title)
    {
        Body = Ui.Fill("BodyPanel", Canvas, top: InitialBandHeight);
        Body.Tag = BodyTag;

        Header = Ui.Engine.CreateUiObject("Header", Body.Transform);
        var header = Header.RectTransform!;
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, HeaderHeight);
        Title = Ui.Text(Header, "Title", title, 40, Palette.Ink);

        // The drawn icon when there is one, else a plain accent button with an arrow. The icon is a
        // white glyph; on the toys' light backgrounds it takes the title's ink to stand out.
        bool icon = Ui.Engine.Resources.HasTexture("icon_back");
        BackButton = Ui.Button("BackButton", Header, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(72, 72),
            label: icon ? null : "<", color: icon ? Palette.Ink : Palette.Accent, sprite: "icon_back", fontSize: 44);

        Content = Ui.Fill("Content", Body, top: HeaderHeight);
        StageArea = Ui.Fill("StageArea", Content);
        Stage = Ui.Fill("Stage", Content);
        Controls = Ui.Fill("Controls", Content);
        Arrangement = Content.AddComponent<SideBySide>();
        Arrangement.stage = Stage.RectTransform;
        Arrangement.controls = Controls.RectTransform;
        Arrangement.stageArea = StageArea.RectTransform;
        WaitPanel = BuildWaitPanel();
    }

    // Shown for a moment before a full-screen ad (it must stay the body's last child), with a
    // loading bar that only looks busy.
    private GameObject BuildWaitPanel()
    {
        var panel = Ui.Fill("WaitPanel", Body);
        Ui.Image(panel, color: Palette.Shade);
        panel.AddComponent<WaitPanel>();

        var bar = Ui.Rect("Bar", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 36));
        Ui.Image(bar, Art("ui_bar_bg"), Palette.Panel, raycastTarget: false);
        var fill = Ui.Image(Ui.Fill("Fill", bar, 4, 4, 4, 4), Art("ui_bar_fill"), Palette.Accent, raycastTarget: false);
        fill.Type = ImageType.Filled;
        var percent = Ui.Text(Ui.Rect("Percent", panel, new Vector2(0.5f), new Vector2(0, -56), new Vector2(400, 50)), "Label", "", 30, Color.White);
        var loader = bar.AddComponent<ImageLoader>();
        loader.LoadingBarFill = fill;
        loader.YuzdeTxt = percent;
        panel.SetActive(false);
        return panel;
    }

    private void BuildSceneObject()
    {
        SceneObject = Ui.Engine.CreateObject("SceneObj");
        SceneObject.Tag = OyunYoneticisi.SceneObjectTag;
        Manager = SceneObject.AddComponent<OyunYoneticisi>();
        Manager.sesEfektAudio = SceneObject.AddComponent<AudioSource>();
        Panels = SceneObject.AddComponent<PanelManager>();
        SceneObject.AddComponent<ScreenshotManager>();
        Ads = SceneObject.AddComponent<AdsManager>();
        AdsCanvasLayout.Create(Ui, Ads);
        Back = SceneObject.AddComponent<BackToMenu>();
        Back.loadingScreen = LoadingScreen.Create(Ui);
        Back.ads = Ads;
        BackButton.OnClick.AddListener(Back.Back);
        BackButton.GameObject.AddComponent<ButtonClickSunucuyaGonder>();
        KeyHelp.Create(Ui);
    }
}
