using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.Toys;
using Game.Toys.Framework;
using Drawing;
using Scenes.Assets;
using Scenes.Common;

namespace Scenes.Toys.PopIt;

/// <summary>
/// Pop-it: four silicone boards to choose from below; every dimple holds a button that a press or
/// a swipe pops with a bounce of the board. A popped button stays popped until the board is
/// refilled: "Refill", choosing a board, or the board turning over with a sparkle once its last
/// button has popped, whole again on its other side.
/// </summary>
public static class PopItScene
{
    private const float BoardSize = 470f, RestScale = 0.95f;

    public static SceneDefinition Definition { get; } = new("PopIt", Build)
    {
        Preload = [.. Enumerable.Range(0, PopItLayout.BoardCount).Select(i => $"popit_board_{i}"), "popit_button", "pop", PopitFlip.FlipClip, PopItArt.SparkleName, "button", "icon_reset", "ui_button"],
    };

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, "Pop It", new Color(1f, 0.95f, 0.96f));
        var ui = layout.Ui;

        // root → board → holder → button, the levels the pop-it code walks.
        var root = ui.Rect("PopIt", layout.Stage, new Vector2(0.5f, 1f), new Vector2(0, -BoardSize / 2 - 10), new Vector2(BoardSize, BoardSize));
        root.AddComponent<AudioSource>().Volume = 0.9f;
        var controller = root.AddComponent<PopitController>();
        // A sibling of the root, not a child: the root's children are all boards to the toy.
        var sparkle = SparkleBurst(layout, root);
        for (int b = 0; b < PopItLayout.BoardCount; b++)
        {
            var board = Board(layout, root, b);
            board.AddComponent<PopitFlip>().sparkle = sparkle;
            board.SetActive(b == 0);
            controller.popitler.Add(board);
        }

        var chooser = layout.Tray("BoardChooser", layout.Controls, new Vector2(0.5f, 0f), new Vector2(0, 156), new Vector2(500, 116));
        for (int b = 0; b < PopItLayout.BoardCount; b++)
        {
            int index = b;
            var thumb = ui.Button("PickBoard" + b, chooser, new Vector2(0.5f), new Vector2((b - 1.5f) * 116, 0), new Vector2(92, 92),
                color: Color.White, sprite: $"popit_board_{b}");
            layout.WithButtonSound(thumb).OnClick.AddListener(() => controller.PopitAc(index));
        }

        var refill = layout.IconButton("RefillButton", layout.Controls, new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(240, 80),
            "icon_reset", "Refill", Palette.Pink);
        layout.WithButtonSound(refill).OnClick.AddListener(controller.PopitResetle);
        layout.SideBySide(BoardSize + 20, 224);
    }

    private static GameObject Board(ToySceneLayout layout, GameObject root, int index)
    {
        var ui = layout.Ui;
        string name = $"popit_board_{index}";
        var board = ui.Fill("Board" + index, root);
        board.Transform.LocalScale = new Vector3(RestScale, RestScale, 1f);
        layout.Picture(board, name, Pastel.Rainbow[index]);
        board.AddComponent<ScaleAl>();
        // The board's own source sounds its turn, a little different every time.
        board.AddComponent<AudioSource>().Variation = SoundVariation.Hit;

        float button = PopItLayout.ButtonDiameter * BoardSize * 1.08f / (112f / 128f);
        var centres = PopItLayout.ButtonCentres(index);
        for (int i = 0; i < centres.Count; i++)
        {
            var c = centres[i];
            var holder = ui.Rect("Holder" + i, board, new Vector2(c.X, 1f - c.Y), Vector2.Zero, new Vector2(button, button));
            var dome = ui.Fill("Button", holder);
            ui.Image(dome, layout.Art("popit_button"), ButtonTint(c, index));
            dome.AddComponent<PopItButonKapat>();
        }
        return board;
    }

    private static Sparkle SparkleBurst(ToySceneLayout layout, GameObject root)
    {
        var ui = layout.Ui;
        var burst = ui.Rect("Sparkle", layout.Stage, new Vector2(0.5f, 1f), root.RectTransform!.AnchoredPosition, Vector2.Zero);
        for (int i = 0; i < 22; i++)
        {
            var glint = ui.Rect("Glint" + i, burst, new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));
            // Every third glint is white, the rest take the board's colours a shade deeper so they show on it.
            var colour = i % 3 == 2 ? Color.White : Pastel.Rainbow[i % Pastel.Rainbow.Length].Darker(0.12f);
            ui.Image(glint, layout.Art(PopItArt.SparkleName), colour, raycastTarget: false);
        }
        burst.SetActive(false);
        return burst.AddComponent<Sparkle>();
    }

    // The silicone's own colour where the dimple sits, a little lighter, so the domes follow the board's bands.
    private static Color ButtonTint(Vector2 centre, int board) =>
        PopItLayout.BandColour(board, centre.X * PopItLayout.BoardSize, centre.Y * PopItLayout.BoardSize).Lighter(0.12f);
}
