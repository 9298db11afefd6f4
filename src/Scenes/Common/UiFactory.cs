using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Scenes.Common;

/// <summary>
/// Short-hands for building scene UI: rectangles by anchors and size, images, texts, buttons.
/// Sizes and positions are canvas units of the 540×960 reference canvas.
/// Buttons click softly when pressed (see <see cref="SoftClick"/>).
/// </summary>
public sealed class UiFactory(GameEngine engine)
{
    private AudioSource? _clicks;

    public GameEngine Engine { get; } = engine;

    /// <summary>Gives a control the soft tap; <see cref="Button"/> does this for every button it makes.</summary>
    public Button WithSoftClick(Button button)
    {
        var click = button.GameObject.AddComponent<SoftClick>();
        click.source = _clicks ??= ClickSource();
        button.OnClick.AddListener(click.Play);
        return button;
    }

    // One source for all of a scene's clicks, outside the UI tree so no layout walks into it.
    private AudioSource ClickSource()
    {
        var source = Engine.CreateObject("UiClicks").AddComponent<AudioSource>();
        source.Clip = Engine.Resources.LoadClip(SoftClick.Clip);
        source.Volume = 0.5f;
        source.Variation = new SoundVariation(0.8f, 0.2f);
        return source;
    }

    /// <summary>A top-level canvas that fits a 540×960 layout into the window.</summary>
    public GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = Engine.CreateUiObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceCanvas.Size;
        // Every layout is made for 540×960: keep all of it on screen, whatever the window's shape.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A rectangle placed by its anchor point (0..1 of the parent), offset and size.</summary>
    public GameObject Rect(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Engine.CreateUiObject(name, parent.Transform);
        var rt = go.RectTransform!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>A rectangle filling its parent, inset by the given margins (left, bottom, right, top).</summary>
    public GameObject Fill(string name, GameObject parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = Engine.CreateUiObject(name, parent.Transform);
        var rt = go.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return go;
    }

    public Image Image(GameObject go, string? sprite = null, Color? color = null, bool raycastTarget = true)
    {
        var image = go.AddComponent<Image>();
        if (sprite is not null) image.Sprite = Engine.Resources.LoadSprite(sprite);
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public Text Text(GameObject parent, string name, string value, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Fill(name, parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Palette.Ink;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a background (sprite or plain colour) and an optional label.</summary>
    public Button Button(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string? label = null, Color? color = null, string? sprite = "ui_button", float fontSize = 28f, Color? labelColor = null)
    {
        var go = Rect(name, parent, anchor, position, size);
        var image = Image(go, Engine.Resources.HasTexture(sprite ?? "") ? sprite : null, color ?? Palette.Accent);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null) Text(go, "Label", label, fontSize, labelColor ?? Color.White);
        return WithSoftClick(button);
    }
}
