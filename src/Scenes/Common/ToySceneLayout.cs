using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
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
/// source and the way back to the menu (the back button and Esc).</item>
/// </list>
/// Toys put their objects under <see cref="Content"/>, so the wait panel stays the body's last child.
/// </summary>
public sealed class ToySceneLayout
{
    public const string CanvasTag = "anaCanvas";
    public const string BandTag = "bantPanel";
    public const string BodyTag = "bodyPanel";

    /// <summary>The band's height before a banner sizes it: the smallest banner (110 px) on a 960-unit canvas, plus two hundredths.</summary>
    public const float InitialBandHeight = 960f * (110f / 960f + 0.02f);

    public const float HeaderHeight = 92f;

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
    public GameObject WaitPanel { get; private set; } = null!;
    public GameObject SceneObject { get; private set; } = null!;
    public OyunYoneticisi Manager { get; private set; } = null!;
    public PanelManager Panels { get; private set; } = null!;
    public BackToMenu Back { get; private set; } = null!;

    /// <summary>Builds the frame of a toy scene titled <paramref name="title"/> on a background colour.</summary>
    public static ToySceneLayout Build(GameEngine engine, string title, Color? background = null)
    {
        var layout = new ToySceneLayout(engine);
        layout.BuildCanvas(background ?? Palette.Background);
        layout.BuildBody(title);
        layout.BuildSceneObject();
        return layout;
    }

    /// <summary>Adds a clip to the effect player's list and returns its index.</summary>
    public int AddEffect(string clipName)
    {
        Manager.clipler.Add(Ui.Engine.Resources.LoadClip(clipName));
        return Manager.clipler.Count - 1;
    }

    private void BuildCanvas(Color background)
    {
        Ui.Engine.Screen.Background = background;
        Canvas = Ui.Canvas("Canvas");
        Canvas.Tag = CanvasTag;
        Background = Ui.Fill("Background", Canvas);
        Ui.Image(Background, color: background, raycastTarget: false);

        Band = Ui.Engine.CreateUiObject("BantPanel", Canvas.Transform);
        Band.Tag = BandTag;
        var band = Band.RectTransform!;
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.AnchoredPosition = Vector2.Zero;
        band.SizeDelta = new Vector2(0, InitialBandHeight);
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

        // The drawn icon when there is one, else a plain accent button with an arrow.
        bool icon = Ui.Engine.Resources.HasTexture("icon_back");
        BackButton = Ui.Button("BackButton", Header, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(72, 72),
            label: icon ? null : "<", color: icon ? Color.White : Palette.Accent, sprite: "icon_back", fontSize: 44);

        Content = Ui.Fill("Content", Body, top: HeaderHeight);
        WaitPanel = BuildWaitPanel();
    }

    // Shown for a moment before a full-screen ad; the app's wait-panel behaviour goes on this
    // object and hides it again. It must stay the body's last child.
    private GameObject BuildWaitPanel()
    {
        var panel = Ui.Fill("WaitPanel", Body);
        Ui.Image(panel, color: Palette.Shade);
        Ui.Text(panel, "Label", "Please wait…", 36, Color.White);
        panel.SetActive(false);
        return panel;
    }

    private void BuildSceneObject()
    {
        SceneObject = Ui.Engine.CreateObject("SceneObj");
        SceneObject.Tag = OyunYoneticisi.SceneObjectTag;
        var effects = SceneObject.AddComponent<AudioSource>();
        Manager = SceneObject.AddComponent<OyunYoneticisi>();
        Manager.sesEfektAudio = effects;
        Panels = SceneObject.AddComponent<PanelManager>();
        Back = SceneObject.AddComponent<BackToMenu>();
        BackButton.OnClick.AddListener(Back.Back);
    }
}
