using System.Diagnostics;
using Clips;
using Engine.Capture;

namespace Bench.Clips;

/// <summary>
/// How long a 10 s clip takes to write in each format, from a ring as a toy being played leaves it
/// (720×404 frames at 30 a second, a soft backdrop with a few blobs moving and a pop every half
/// second, and its sound): rounds of MP4 (when ffmpeg is on the PATH) and GIF taken in turn, each
/// timed as seconds and as a share of the clip's own length.
/// </summary>
public static class ClipSaveRounds
{
    private const int Width = 720, Height = 404, Fps = 30, Seconds = 10, Rounds = 3, Rate = 48_000;

    public static void Run(TextWriter output)
    {
        var clip = MakeClip();
        var encoders = new List<IClipEncoder>();
        if (ClipEncoders.FindFfmpeg("") is { } ffmpeg) encoders.Add(new Mp4ClipEncoder(Path.GetDirectoryName(ffmpeg)!, Fps));
        else output.WriteLine("No ffmpeg on the PATH: the MP4 rounds are left out.");
        encoders.Add(new GifClipEncoder());
        var times = encoders.ToDictionary(e => e.Extension, _ => new List<double>());
        var sizes = encoders.ToDictionary(e => e.Extension, _ => 0L);
        var folder = Directory.CreateTempSubdirectory("clip-save-").FullName;
        try
        {
            for (int round = 0; round < Rounds; round++)
                foreach (var encoder in encoders)
                {
                    var path = Path.Combine(folder, $"round{round}.{encoder.Extension}");
                    var clock = Stopwatch.StartNew();
                    encoder.EncodeAsync(clip, path, new Progress<double>(), CancellationToken.None).GetAwaiter().GetResult();
                    times[encoder.Extension].Add(clock.Elapsed.TotalSeconds);
                    sizes[encoder.Extension] = new FileInfo(path).Length;
                }
        }
        finally { Directory.Delete(folder, true); }

        output.WriteLine($"A {Seconds} s clip of {Width}×{Height} at {Fps} fps, {Rounds} rounds in turn:");
        output.WriteLine("| format | median seconds to write | of the clip's length | file |");
        output.WriteLine("|---|---|---|---|");
        foreach (var (format, list) in times)
        {
            double median = list.Order().ElementAt(list.Count / 2);
            output.WriteLine($"| {format} | {median:0.00} s | {median / Seconds:0.00}× | {sizes[format] / 1024} KiB |");
        }
    }

    private static ClipToEncode MakeClip()
    {
        var ring = new FrameRing(Seconds + 1, long.MaxValue);
        var frame = new uint[Width * Height];
        for (int k = 0; k <= Seconds * Fps; k++)
        {
            double t = (double)k / Fps;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    uint shade = (uint)(180 + 40 * Math.Sin(x * 0.01 + y * 0.013));
                    frame[y * Width + x] = 0xFF000000u | shade << 16 | (shade - 20) << 8 | (shade + 30);
                }
            for (int blob = 0; blob < 4; blob++)
            {
                int cx = (int)(Width / 2 + Width / 3 * Math.Sin(t * (1 + blob * 0.3) + blob)), cy = (int)(Height / 2 + Height / 3 * Math.Cos(t * 0.8 + blob));
                for (int y = Math.Max(0, cy - 30); y < Math.Min(Height, cy + 30); y++)
                    for (int x = Math.Max(0, cx - 30); x < Math.Min(Width, cx + 30); x++)
                        if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < 900) frame[y * Width + x] = 0xFF3060E0u + (uint)blob * 0x203000;
            }
            ring.Add(frame, Width, Height, t);
        }
        var sound = new float[Seconds * Rate];
        for (int pop = 0; pop < Seconds * 2; pop++)
            for (int i = 0; i < 2400; i++) sound[pop * Rate / 2 + i] = (float)(0.6 * Math.Exp(-i / 300.0) * Math.Sin(i * 0.3));
        return new ClipToEncode(ring.Snapshot()!, 0, Seconds, sound, Rate);
    }
}
