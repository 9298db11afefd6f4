using Scenes.Assets;
using StbImageWriteSharp;

namespace IconWriter;

/// <summary>
/// The icon files the builds carry, encoded from what <see cref="AppIconArt"/> draws: a 256 px
/// PNG (the Linux desktop entry's icon), a Windows .ico and a macOS .icns, both holding the sizes
/// as PNG entries.
/// </summary>
public static class AppIconFiles
{
    public const string PngName = "app.png";
    public const string IcoName = "app.ico";
    public const string IcnsName = "app.icns";

    // The .icns entry types that hold a PNG of each size.
    private static readonly (string Type, int Size)[] IcnsEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256)];

    public static byte[] Png(int size)
    {
        var texture = AppIconArt.Draw(size);
        using var png = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>An icon directory (type 1) of PNG-encoded entries; a 256 px entry writes 0 for its width and height.</summary>
    public static byte[] Ico()
    {
        var images = AppIconArt.Sizes.Select(size => (Size: size, Png: Png(size))).ToList();
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>"icns", the file length, then per entry its type, its length (header included) and the PNG; lengths big-endian.</summary>
    public static byte[] Icns()
    {
        var entries = IcnsEntries.Select(e => (e.Type, Png: Png(e.Size))).ToList();
        using var icns = new MemoryStream();
        void Text(string type) => icns.Write(System.Text.Encoding.ASCII.GetBytes(type));
        void Length(int length)
        {
            Span<byte> bytes = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes, length);
            icns.Write(bytes);
        }
        Text("icns");
        Length(8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            Text(type);
            Length(8 + png.Length);
            icns.Write(png);
        }
        return icns.ToArray();
    }

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, PngName), Png(AppIconArt.Sizes[^1]));
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico());
        File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns());
    }
}
