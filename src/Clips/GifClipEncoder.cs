using System.Runtime.InteropServices;
using Engine.Capture;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;

namespace Clips;

/// <summary>
/// A clip as an animated GIF, without sound, for when no ffmpeg program is found. Smaller and
/// slower than the video (a GIF holds a whole palette picture per change): at most
/// <see cref="LongSide"/> pixels on its long side and <see cref="FramesPerSecond"/> pictures a
/// second; a picture that did not change only lengthens the one before.
/// </summary>
public sealed class GifClipEncoder : IClipEncoder
{
    public const int FramesPerSecond = 15;
    public const int LongSide = 480;

    public string Extension => "gif";

    public Task EncodeAsync(ClipToEncode clip, string path, IProgress<double> progress, CancellationToken cancel) =>
        Task.Run(() => Encode(clip, path, progress, cancel), cancel);

    private static void Encode(ClipToEncode clip, string path, IProgress<double> progress, CancellationToken cancel)
    {
        double scale = Math.Min(1.0, (double)LongSide / Math.Max(clip.Width, clip.Height));
        int width = Math.Max(1, (int)Math.Round(clip.Width * scale)), height = Math.Max(1, (int)Math.Round(clip.Height * scale));
        int count = clip.FrameCount(FramesPerSecond), k = 0;
        uint[]? previous = null;
        ImageFrame<Rgba32>? last = null;
        using var gif = new Image<Rgba32>(width, height);
        foreach (var pixels in clip.Pictures(FramesPerSecond))
        {
            cancel.ThrowIfCancellationRequested();
            // Centiseconds, rounded on the running total so the clip keeps its length.
            int delay = (int)Math.Round((k + 1) * 100.0 / FramesPerSecond) - (int)Math.Round(k * 100.0 / FramesPerSecond);
            k++;
            if (last is not null && previous.AsSpan().SequenceEqual(pixels))
            {
                last.Metadata.GetGifMetadata().FrameDelay += delay;
                continue;
            }
            previous = (uint[])pixels.Clone();
            using var picture = Image.LoadPixelData<Rgba32>(MemoryMarshal.Cast<uint, Rgba32>(pixels.AsSpan()), clip.Width, clip.Height);
            if (width != clip.Width || height != clip.Height) picture.Mutate(x => x.Resize(width, height));
            last = gif.Frames.AddFrame(picture.Frames.RootFrame);
            last.Metadata.GetGifMetadata().FrameDelay = delay;
            progress.Report(0.8 * k / count);
        }
        gif.Frames.RemoveFrame(0);
        gif.Metadata.GetGifMetadata().RepeatCount = 0;
        gif.SaveAsGif(path, new GifEncoder { ColorTableMode = GifColorTableMode.Local });
    }
}
