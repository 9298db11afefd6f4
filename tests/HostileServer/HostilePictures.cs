using System.Buffers.Binary;
using System.IO.Compression;

namespace HostileServer;

/// <summary>PNG files made here: real small ones, and ones whose header claims a size their data never delivers.</summary>
public static class HostilePictures
{
    /// <summary>A valid RGBA PNG of one colour.</summary>
    public static byte[] Png(int width, int height)
    {
        var row = new byte[1 + width * 4];
        for (int x = 0; x < width; x++) { row[1 + x * 4] = 200; row[2 + x * 4] = 80; row[3 + x * 4] = 40; row[4 + x * 4] = 255; }
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++) z.Write(row);
        return Assemble(width, height, raw.ToArray());
    }

    /// <summary>A PNG whose header declares <paramref name="width"/>×<paramref name="height"/> but whose data is a few bytes: the size a decoder would allocate for is the lie.</summary>
    public static byte[] LyingHeader(int width, int height)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true)) z.Write(new byte[1024]);
        return Assemble(width, height, raw.ToArray());
    }

    private static byte[] Assemble(int width, int height, byte[] idat)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
