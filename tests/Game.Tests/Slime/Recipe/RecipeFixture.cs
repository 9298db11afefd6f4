/*
 * Assembles the recipe steps by hand, so that tests can reach each panel, label and button through
 * a field instead of searching the scene. The ToyHarness callback creates the objects, fills the
 * fields and then hands the references to the manager, and the constructor ends with one tick.
 * Tests can then set label texts with SetAmounts, act through the manager or the stirrer, and read
 * AmountErrors for complaints. The slime is a plain one with its own camera and no sounds.
 */
using System.Numerics;
using global::Blobworks;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Slime;
using Game.Tests.Toys;
using Game.Toys;
using Game.Toys.Framework;
using Scenes.Common;

namespace Game.Tests.Slime.Recipe;

/// <summary>
/// The slime scene's steps wired into a toy frame: the step bar, the three amount labels, the
/// stirring panel with the slider and stirrer, the main panel, the tick, the freeze button with its
/// indicator, the decoration sets and a slime; and an application object whose interstitial
/// requests are counted (no provider, so nothing is ever shown).
/// </summary>
internal sealed class RecipeFixture : IDisposable
{
    public readonly ToyHarness H;
    /// <summary>
    /// The null! fields from here on are filled by the harness callback in the constructor.
    /// DecorationSets and Amounts are lists made beforehand, because the callback adds to them.
    /// </summary>
    public OyunYoneticisi Manager = null!;
    public AppManager App = null!;
    public SuPanel Bar = null!;
    public GameObject WaterImg = null!, SlimeImg = null!, Tick = null!, MainPanel = null!, StirPanel = null!, NextButton = null!, FreezeIndicator = null!;
    public Slider Slider = null!;
    public Stir Stir = null!;
    public Text StirText = null!;
    public readonly List<Text> Amounts = [];
    public readonly List<GameObject> DecorationSets = [];
    public global::Blobworks.Slime SlimeSheet = null!;

    public RecipeFixture(bool withApp = true)
    {
        H = new ToyHarness(e =>
        {
            // Without the application object App stays null, so a test that passes false must not
            // touch it.
            if (withApp)
            {
                var appObject = e.CreateObject("AppObject");
                appObject.Tag = AppManager.AppObjectTag;
                App = appObject.AddComponent<AppManager>();
                App.reklamyuzdesi = 1000;
            }
            var layout = ToySceneLayout.Build(e, "Recipe");
            var ui = layout.Ui;
            Manager = layout.Manager;

            var bar = ui.Fill("Bar", layout.Content);
            Bar = bar.AddComponent<SuPanel>();
            // Builds one step of the bar as a child rectangle with an image on it.
            GameObject Step(string name) { var go = ui.Rect(name, bar, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)); ui.Image(go); return go; }
            (Bar.waterImg, Bar.glueImg, Bar.boraxImg, Bar.slimeImg, Bar.stirImg) = (Step("Water"), Step("Glue"), Step("Borax"), Step("Slime"), Step("Stir"));
            (WaterImg, SlimeImg) = (Bar.waterImg, Bar.slimeImg);
            Bar.alert1 = Hidden(ui, bar, "Alert");
            Tick = Hidden(ui, bar, "Tick");
            // Amounts follows the order of Stir.AmountTags, so an index means the same ingredient
            // in both. Each label also carries its tag, which is how it can be found in the scene.
            foreach (var tag in Stir.AmountTags)
            {
                var amount = ui.Text(bar, tag, "0", 20);
                amount.GameObject.Tag = tag;
                Amounts.Add(amount);
            }

            MainPanel = Hidden(ui, layout.Content, "MainPanel");
            StirPanel = ui.Fill("StirPanel", layout.Content);
            // The slider and the stirrer share one object, which the manager later receives as
            // sliderObj. The slider's maximum is Stir.Full, so a full slider and a finished stir
            // are the same value.
            var sliderObject = ui.Rect("Slider", StirPanel, Vector2.Zero, Vector2.Zero, new Vector2(100, 20));
            Slider = sliderObject.AddComponent<Slider>();
            Slider.MaxValue = Stir.Full;
            Slider.Interactable = false;
            Stir = sliderObject.AddComponent<Stir>();
            StirText = ui.Text(StirPanel, "StirText", "%0", 20);
            NextButton = Hidden(ui, StirPanel, "Next");
            (Stir.stirText, Stir.nextBtn, Stir.OY) = (StirText, NextButton, Manager);

            // The freeze button sits inside the main panel, which starts hidden, so it is out of
            // play until that panel is shown.
            var freeze = ui.Rect("Freeze", MainPanel, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            freeze.AddComponent<FreezeButton>();
            FreezeIndicator = ui.Rect("Indicator", freeze, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

            // The toggler is added before its children exist. That works because the sets are all
            // there before the first tick.
            var sets = e.CreateObject("Decorations");
            sets.AddComponent<ChildTransformToggler>();
            for (int i = 0; i < 3; i++) DecorationSets.Add(e.CreateObject("Set" + i, sets.Transform));

            SlimeSheet = BuildSlime(e);

            (Manager.freezeBtnObj, Manager.mainPanelObj, Manager.tikImgObj, Manager.stirPanelObj, Manager.sliderObj) = (freeze, MainPanel, Tick, StirPanel, sliderObject);
            (Manager.suPanelObj, Manager.slimeImgObj, Manager.decorationSwitcherObj, Manager.slimeObj) = (bar, SlimeImg, sets, SlimeSheet.GameObject);
        });
        // Ticks only after the callback has set the manager's references, so no frame runs on a
        // half-wired scene.
        H.Tick();
    }

    /// <summary>
    /// Takes text, not numbers, so a test can also give a label something that doesn't parse. The
    /// order is that of Stir.AmountTags.
    /// </summary>
    public void SetAmounts(string water, string glue, string borax) =>
        (Amounts[0].Value, Amounts[1].Value, Amounts[2].Value) = (water, glue, borax);

    /// <summary>Errors about the amount labels (the application object may log its own, offline).</summary>
    public IEnumerable<string> AmountErrors => H.Log.Errors.Where(e => e.StartsWith("amount label"));

    /// <summary>
    /// Creates the rectangle and switches it off at once, for parts that a later step reveals.
    /// </summary>
    private static GameObject Hidden(UiFactory ui, GameObject parent, string name)
    {
        var go = ui.Rect(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The mesh holder, renderer and collider go on before the slime component. The camera has a
    /// half-height of 1, so its view is 2 units high.
    /// </summary>
    private static global::Blobworks.Slime BuildSlime(Engine.GameEngine e)
    {
        var cameraObject = e.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        var slimeObject = e.CreateObject("Slime");
        slimeObject.AddComponent<MeshFilter>();
        slimeObject.AddComponent<MeshRenderer>();
        slimeObject.AddComponent<BoxCollider>();
        var slime = slimeObject.AddComponent<global::Blobworks.Slime>();
        slime.Camera = camera;
        return slime;
    }

    public void Dispose() => H.Dispose();
}
