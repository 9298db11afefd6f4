/*
 * Builds the consent form's object tree through OverlayUi and hands back its root canvas.
 * ConsentInformation.Present opens it; a button only passes true or false to onAnswer, and the
 * owner must then remove the canvas, which otherwise outlives scene changes.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.UI;
using Sdk.Drawing;

namespace Sdk.Consent;

/// <summary>
/// The consent form as the user sees it: a modal card over a dimmed backdrop that swallows
/// every touch, with the question and two equally weighted answers.
/// </summary>
internal static class ConsentFormView
{
    public const string ObjectName = "ConsentForm";
    public const string ConsentButtonName = "ConsentButton";
    public const string RefuseButtonName = "DoNotConsentButton";

    private static readonly Vector2 CardSize = new(480, 540);
    private static readonly Vector2 AnswerSize = new(410, 62);

    public static GameObject Open(GameEngine engine, string title, string body, Action<bool> onAnswer)
    {
        var canvas = OverlayUi.Canvas(engine, ObjectName, OverlayUi.ConsentSortingOrder, ReferenceCanvas.Size);
        var backdrop = OverlayUi.Region(canvas, "Backdrop", Vector2.Zero, Vector2.One);
        // Fill's blocksPointer defaults to true, which makes this window-wide image catch the
        // touches.
        OverlayUi.Fill(backdrop, OverlayUi.Backdrop);

        var card = OverlayUi.Box(backdrop, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        OverlayUi.Fill(card, OverlayUi.Card);
        // Insets run left, bottom, right, top: 466 below and 26 above leave a 48-unit title strip.
        OverlayUi.Label(card, "Title", title, 30, OverlayUi.Ink, TextAnchor.UpperCenter, new Vector4(24, CardSize.Y - 74, 24, 26));
        // Spans 180 to 448 units above the card's bottom edge, between buttons and title.
        OverlayUi.Label(card, "Body", body, 20, OverlayUi.SoftInk, TextAnchor.UpperLeft, new Vector4(30, 180, 30, 92));

        var bottom = new Vector2(0.5f, 0f);
        // Box pivots on the centre, so this button covers heights 85 to 147 and the refusal 13 to
        // 75.
        OverlayUi.Button(card, ConsentButtonName, "Consent", bottom, new Vector2(0, 116), AnswerSize,
            OverlayUi.Primary, Primitives.Color.White, 26, () => onAnswer(true));
        OverlayUi.Button(card, RefuseButtonName, "Do not consent", bottom, new Vector2(0, 44), AnswerSize,
            OverlayUi.Primary, Primitives.Color.White, 26, () => onAnswer(false));
        return canvas;
    }
}
