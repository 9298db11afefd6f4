using System.Runtime.InteropServices;
using SkiaSharp;

namespace Drawing;

/// <summary>Encodes a finished canvas as a PNG file, for pictures that leave the process (served ads).</summary>
public static class CanvasPng
{
    public static byte[] EncodePng(this Canvas canvas)
    {
        var rgba = canvas.ToRgba();
        var info = new SKImageInfo(canvas.Width, canvas.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
