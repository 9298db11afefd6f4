using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Sdk.Drawing;

namespace Sdk.Mobad.Views;

/// <summary>
/// A test banner as it sits on screen: a strip along the top (or bottom) edge, as wide as the
/// window and as tall as the banner's pixel height, marked "Test Ad". The whole strip is the
/// click target. Its canvas counts in pixels, so the height is exact at any window size.
/// </summary>
internal static class BannerStrip
{
    public const string ObjectName = "[MobileAds] Banner";

    private static readonly Color Frame = new(0.12f, 0.14f, 0.20f);
    private static readonly Color Face = new(0.97f, 0.97f, 0.99f);

    public static GameObject Open(GameEngine engine, AdPosition position, int height, string message, Action onClick)
    {
        var canvas = OverlayUi.Canvas(engine, ObjectName, OverlayUi.AdsSortingOrder, referenceSize: null);
        float edge = position == AdPosition.Top ? 1f : 0f;
        var strip = OverlayUi.Region(canvas, "Strip", new Vector2(0, edge), new Vector2(1, edge));
        var rt = strip.RectTransform!;
        rt.Pivot = new Vector2(0.5f, edge);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0, height);
        var frame = OverlayUi.Fill(strip, Frame);
        var button = strip.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.AddListener(onClick);

        var face = OverlayUi.Region(strip, "Face", Vector2.Zero, Vector2.One, new Vector4(2, 2, 2, 2));
        OverlayUi.Fill(face, Face, blocksPointer: false);

        float badgeHeight = MathF.Round(height * 0.46f);
        var badge = OverlayUi.Box(face, "TestAdBadge", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(badgeHeight * 2.4f, badgeHeight), new Vector2(0, 0.5f));
        OverlayUi.Fill(badge, OverlayUi.Badge, blocksPointer: false);
        OverlayUi.Label(badge, "Label", "Test Ad", MathF.Round(badgeHeight * 0.55f), OverlayUi.Ink);

        OverlayUi.Label(face, "Message", message, MathF.Round(height * 0.3f), OverlayUi.Ink, TextAnchor.MiddleCenter,
            new Vector4(badgeHeight * 2.4f + 16, 0, 8, 0));
        return canvas;
    }
}
