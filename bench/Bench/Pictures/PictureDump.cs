/*
 * Write draws pictures into files and Compare reads two such folders back, so both depend on the
 * same layout: width, height, then pixels from byte 8. Compare pairs files by name, walking the
 * first folder, and prints a table row for each before a closing verdict on the largest step.
 */
using System.Buffers.Binary;

namespace Bench.Pictures;

/// <summary>
/// Every picture written as raw RGBA8 (width and height first, little-endian), so the pictures of
/// two builds can be compared byte by byte.
/// </summary>
public static class PictureDump
{
    public static void Write(string folder, IReadOnlyList<BenchPicture> pictures, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        foreach (var p in pictures)
        {
            var texture = p.Draw();
            var bytes = new byte[8 + texture.Pixels.Length];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, texture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), texture.Height);
            texture.Pixels.CopyTo(bytes, 8);
            File.WriteAllBytes(Path.Combine(folder, p.Name + ".rgba"), bytes);
        }
        output.WriteLine($"{pictures.Count} pictures written to {folder}");
    }

    /// <summary>Per picture: how many bytes differ, the largest difference of one channel, and of those how many by more than 1/255.</summary>
    public static void Compare(string before, string after, TextWriter output)
    {
        output.WriteLine("| picture | bytes differing | largest step | bytes off by more than 1 |");
        output.WriteLine("|---|---|---|---|");
        int worst = 0;
        // Directory.GetFiles promises no order, so the names are sorted ordinally to keep the
        // table stable between runs.
        foreach (string file in Directory.GetFiles(before, "*.rgba").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file), other = Path.Combine(after, Path.GetFileName(file));
            if (!File.Exists(other))
            {
                output.WriteLine($"| {name} | missing after | | |");
                continue;
            }
            byte[] a = File.ReadAllBytes(file), b = File.ReadAllBytes(other);
            // The headers are compared as well as the lengths, because a 2×8 and a 4×4 picture
            // have equally many bytes.
            if (a.Length != b.Length || !a.AsSpan(0, 8).SequenceEqual(b.AsSpan(0, 8)))
            {
                output.WriteLine($"| {name} | size differs | | |");
                // Keeps the closing line from reporting a match, whatever the other pictures give.
                worst = int.MaxValue;
                continue;
            }
            int differing = 0, largest = 0, far = 0;
            for (int i = 8; i < a.Length; i++)
            {
                // Bytes are subtracted as int, so a negative difference cannot wrap. Pixel bytes
                // 10, 20, 30 against 10, 21, 33 give differing 2, largest 3 and far 1.
                int step = Math.Abs(a[i] - b[i]);
                if (step == 0) continue;
                differing++;
                largest = Math.Max(largest, step);
                if (step > 1) far++;
            }
            worst = Math.Max(worst, largest);
            output.WriteLine($"| {name} | {differing} | {largest} | {far} |");
        }
        output.WriteLine(worst <= 1 ? "every picture within 1/255 per channel" : $"largest step {worst}/255");
    }
}
