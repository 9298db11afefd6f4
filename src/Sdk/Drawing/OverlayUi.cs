using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Sdk.Drawing;

/// <summary>
/// Builds the SDKs' own screens (consent form, test ads) from engine UI objects. They sit on
/// their own top-sorting canvases that survive scene changes, above anything a scene draws.
/// </summary>
internal static class OverlayUi
{
    /// <summary>Above every scene canvas; the consent form sits above the ads.</summary>
    public const int AdsSortingOrder = 30000;
    public const int ConsentSortingOrder = 31000;

    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.62f);
    public static readonly Color Card = new(1f, 1f, 1f);
    public static readonly Color Ink = new(0.13f, 0.15f, 0.20f);
    public static readonly Color SoftInk = new(0.38f, 0.41f, 0.48f);
    public static readonly Color Primary = new(0.16f, 0.42f, 0.86f);
    public static readonly Color Secondary = new(0.90f, 0.92f, 0.95f);
    public static readonly Color Badge = new(0.98f, 0.78f, 0.22f);

    /// <summary>A persistent canvas. With a reference size it scales like the scenes do; without, one unit is one pixel.</summary>
    public static GameObject Canvas(GameEngine engine, string name, int sortingOrder, Vector2? referenceSize)
    {
        var go = engine.CreateUiObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ReferenceResolution = referenceSize;
        canvas.MatchWidthOrHeight = 0.5f;
        go.DontDestroyOnLoad();
        return go;
    }

    /// <summary>A rectangle spanning its parent's anchor region, inset by (left, bottom, right, top).</summary>
    public static GameObject Region(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector4 inset = default)
    {
        var go = parent.Engine.CreateUiObject(name, parent.Transform);
        var rt = go.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = new Vector2(inset.X, inset.Y);
        rt.OffsetMax = new Vector2(-inset.Z, -inset.W);
        return go;
    }

    /// <summary>A rectangle of a fixed size placed at an anchor point of its parent.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = parent.Engine.CreateUiObject(name, parent.Transform);
        var rt = go.RectTransform!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    public static Image Fill(GameObject go, Color color, bool blocksPointer = true)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Vector4 inset = default)
    {
        var go = Region(parent, name, Vector2.Zero, Vector2.One, inset);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color background, Color labelColor, float fontSize, Action onClick)
    {
        var go = Box(parent, name, anchor, position, size);
        var image = Fill(go, background);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(go, "Label", label, fontSize, labelColor);
        return button;
    }

    /// <summary>Takes an overlay off screen at once (it is removed at the end of the frame) and forgets it.</summary>
    public static void Remove(ref GameObject? overlay)
    {
        if (overlay is null) return;
        overlay.SetActive(false);
        overlay.Destroy();
        overlay = null;
    }
}
