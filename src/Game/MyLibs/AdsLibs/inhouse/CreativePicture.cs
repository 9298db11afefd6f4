using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>Puts a creative on an object's raw-image display; an empty slot shows no picture at all.</summary>
public static class CreativePicture
{
    public static void Show(GameObject target, Texture? creative)
    {
        if (target.GetComponent<RawImage>() is not { } raw) return;
        raw.Texture = creative;
        raw.Color = creative is null ? Color.Clear : Color.White;
    }
}
