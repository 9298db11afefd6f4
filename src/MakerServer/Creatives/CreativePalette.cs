
namespace MakerServer.Creatives;

/// <summary>The colours every creative shares: white lettering, a deep ink for shadows and marks, a rainbow for toys.</summary>
internal static class CreativePalette
{
    public static readonly Color White = Color.White;
    public static readonly Color Ink = Color.FromHex("#221E34");

    public static readonly Color[] Rainbow =
    [
        Color.FromHex("#FF4D6D"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"),
        Color.FromHex("#3BCEAC"), Color.FromHex("#3A86FF"), Color.FromHex("#8338EC"),
    ];
}
