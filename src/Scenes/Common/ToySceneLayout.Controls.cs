using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Toys.Framework;
using Scenes.Assets;

namespace Scenes.Common;

// The small kit toy scenes build their controls with, so every toy looks and sounds alike.
public sealed partial class ToySceneLayout
{
    /// <summary>Adds a clip to the effect player's list and returns its index.</summary>
    public int AddEffect(string clipName)
    {
        Manager.clipler.Add(Ui.Engine.Resources.LoadClip(clipName));
        return Manager.clipler.Count - 1;
    }

    /// <summary>A pill button with an icon on its left and a label; the icon falls back to nothing, the pill to a plain colour.</summary>
    public Button IconButton(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string icon, string label, Color colour)
    {
        var button = Ui.Button(name, parent, anchor, position, size, color: colour);
        float iconSize = size.Y * 0.56f;
        var iconObject = Ui.Rect("Icon", button.GameObject, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 3), new Vector2(iconSize, iconSize));
        if (Art(icon) is { } picture) Ui.Image(iconObject, picture, Color.White, raycastTarget: false);
        var text = Ui.Text(button.GameObject, "Label", label, size.Y * 0.36f, Color.White);
        text.RectTransform.OffsetMin = new Vector2(size.Y * 0.75f, 4);
        return button;
    }

    /// <summary>A line of soft help text across the controls, its centre this far above their bottom.</summary>
    public Text Hint(string text, float fromBottom) => Hint(text, Controls, new Vector2(0.5f, 0f), new Vector2(0, fromBottom));

    /// <summary>A line of soft help text on <paramref name="parent"/>, beside what it names.</summary>
    public Text Hint(string text, GameObject parent, Vector2 anchor, Vector2 position) =>
        Ui.Text(Ui.Rect("Hint", parent, anchor, position, new Vector2(520, 40)), "Label", text, 22, Palette.SoftInk);

    /// <summary>Gives a control the app's button sound, replayed at a playful pitch on every click.</summary>
    public Button WithButtonSound(Button button)
    {
        button.GameObject.AddComponent<AudioSource>().Clip = Ui.Engine.Resources.LoadClip("button");
        button.OnClick.AddListener(button.GameObject.AddComponent<ButtonSound>().ButonSesCal);
        return button;
    }

    /// <summary>An image showing the named picture untinted, or the fallback colour while the picture does not exist.</summary>
    public Image Picture(GameObject go, string picture, Color fallback, bool raycastTarget = false) =>
        Art(picture) is { } name ? Ui.Image(go, name, Color.White, raycastTarget) : Ui.Image(go, null, fallback, raycastTarget);

    /// <summary>A soft white tray (a raised rounded slab drawn for its size) to group controls on.</summary>
    public GameObject Tray(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var tray = Ui.Rect(name, parent, anchor, position, size);
        var picture = new PictureAsset($"toy_tray_{(int)size.X}x{(int)size.Y}", (int)size.X, (int)size.Y, true,
            c => UiArt.Slab(c, size.X, size.Y, MathF.Min(36, size.Y / 2.4f), Color.White));
        ScenePictures.Register(Ui.Engine, picture);
        Ui.Image(tray, picture.Name, Palette.Panel, raycastTarget: false);
        return tray;
    }

    /// <summary>The picture's name when the library has it; null draws the plain colour instead.</summary>
    public string? Art(string picture) => Ui.Engine.Resources.HasTexture(picture) ? picture : null;
}
