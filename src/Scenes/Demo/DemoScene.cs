/*
 * Builds a small interactive scene in code, without the layout helpers the other scenes use. Its
 * definition hands the engine a name and a build method, which creates the objects under one
 * canvas from back to front: backdrop, card, title, button, slider and readout. After that,
 * control passes to two listeners and to the backdrop's own per-frame update. The listeners work
 * on local variables they capture, so each build has its own click count and widgets.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Scenes.Demo;

/// <summary>
/// A small scene to check the window: a button that changes colour when clicked, a text, a slider,
/// on a card over a backdrop that keeps moving without changing its picture (see <see cref="RestlessBackdrop"/>).
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The first entry is the button's starting colour and the click handler cycles by the array's
    /// length, so colours can be added freely but the array must not be empty.
    /// </summary>
    public static readonly Color[] ButtonColours = [new(0.36f, 0.55f, 0.95f), new(0.95f, 0.45f, 0.55f), new(0.35f, 0.8f, 0.55f)];

    public static SceneDefinition Definition { get; } = new("Demo", Build);

    private static void Build(GameEngine engine)
    {
        engine.Screen.Background = new Color(0.93f, 0.95f, 0.98f);
        var canvasObject = engine.CreateUiObject("Canvas");
        canvasObject.AddComponent<Canvas>().ReferenceResolution = ReferenceCanvas.Size;

        var backdropObject = engine.CreateUiObject("Backdrop", canvasObject.Transform);
        backdropObject.RectTransform!.StretchToParent();
        var backdrop = backdropObject.AddComponent<RawImage>();
        backdrop.Texture = RestlessBackdrop.Stripes();
        // Each texel a little over two pixels wide, as a repeating pattern is usually drawn.
        backdrop.UvRect = new UiRect(0, 0, 540f / 140f, 960f / 140f);
        backdrop.RaycastTarget = false;
        // This component swaps X for 1 - X each frame. Starting from the 0 set above, X alternates
        // between 0 and 1, one whole repeat; a start of 0.25 would jump by half a repeat and show.
        backdropObject.AddComponent<RestlessBackdrop>().backdrop = backdrop;

        // The card is a sibling of the controls, not their parent, so moving or hiding it leaves
        // them where they are.
        var card = engine.CreateUiObject("Card", canvasObject.Transform);
        card.RectTransform!.SizeDelta = new Vector2(520, 720);
        card.RectTransform.AnchoredPosition = new Vector2(0, -40);
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = new Color(1f, 1f, 1f, 0.8f);
        cardImage.RaycastTarget = false;

        var title = engine.CreateUiObject("Title", canvasObject.Transform);
        var titleRect = title.RectTransform!;
        titleRect.AnchorMin = new Vector2(0, 1);
        titleRect.AnchorMax = new Vector2(1, 1);
        titleRect.Pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's full width, so a width of 0 here means no extra width,
        // while 120 is the real height, hanging from the top edge.
        titleRect.SizeDelta = new Vector2(0, 120);
        title.AddComponent<Image>().Color = new Color(0.93f, 0.95f, 0.98f, 0.9f);
        var titleLabel = engine.CreateUiObject("TitleText", title.Transform);
        titleLabel.RectTransform!.StretchToParent();
        var titleText = titleLabel.AddComponent<Text>();
        titleText.Value = "Anti-Stress Toys";
        titleText.FontSize = 44;
        titleText.Color = new Color(0.2f, 0.25f, 0.35f);

        var buttonObject = engine.CreateUiObject("ColourButton", canvasObject.Transform);
        buttonObject.RectTransform!.SizeDelta = new Vector2(260, 120);
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Color = ButtonColours[0];
        var button = buttonObject.AddComponent<Button>();
        var label = engine.CreateUiObject("Label", buttonObject.Transform);
        label.RectTransform!.StretchToParent();
        var labelText = label.AddComponent<Text>();
        labelText.Value = "Tap me";
        labelText.FontSize = 36;
        int clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            // The count rises first, so the first click shows entry 1, and the third gives 3 % 3 =
            // 0, the starting colour again.
            buttonImage.Color = ButtonColours[clicks % ButtonColours.Length];
            labelText.SetValue($"Tapped {clicks}×");
        });

        var sliderObject = engine.CreateUiObject("Slider", canvasObject.Transform);
        var sliderRect = sliderObject.RectTransform!;
        sliderRect.SizeDelta = new Vector2(360, 36);
        sliderRect.AnchoredPosition = new Vector2(0, -180);
        sliderObject.AddComponent<Image>().Color = new Color(0.8f, 0.83f, 0.9f);
        var fill = engine.CreateUiObject("Fill", sliderObject.Transform);
        fill.RectTransform!.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>().Color = new Color(0.36f, 0.55f, 0.95f);
        fill.GetComponent<Image>()!.RaycastTarget = false;
        var slider = sliderObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;

        var valueObject = engine.CreateUiObject("SliderValue", canvasObject.Transform);
        valueObject.RectTransform!.SizeDelta = new Vector2(360, 50);
        valueObject.RectTransform.AnchoredPosition = new Vector2(0, -240);
        var valueText = valueObject.AddComponent<Text>();
        valueText.Color = new Color(0.3f, 0.35f, 0.45f);
        valueText.Value = "Slider 0 %";
        slider.OnValueChanged.AddListener(v => valueText.Value = $"Slider {MathF.Round(v * 100)} %");
        // Set after the listener is added, so a change raised by this assignment reaches the
        // readout, where 0.3 reads as 30 %.
        slider.Value = 0.3f;
    }
}
