using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Capture;
using FFMpegCore;
using FFMpegCore.Enums;
using FFMpegCore.Pipes;

namespace Clips;

/// <summary>
/// A clip as an MP4 (H.264 picture, AAC sound) through the ffmpeg program in
/// <paramref name="ffmpegFolder"/>. The frames go to ffmpeg through a pipe as they are unpacked
/// from the ring; the sound, being small, through a WAV file beside it, which every ffmpeg
/// reads whole (some read a piped WAV short).
/// </summary>
public sealed class Mp4ClipEncoder(string ffmpegFolder, int framesPerSecond) : IClipEncoder
{
    public string Extension => "mp4";

    public async Task EncodeAsync(ClipToEncode clip, string path, IProgress<double> progress, CancellationToken cancel)
    {
        var wav = Path.Combine(Path.GetTempPath(), $"clip-sound-{Guid.NewGuid():N}.wav");
        try
        {
            await using (var file = File.Create(wav)) WavFile.Write(file, clip.Sound, clip.SampleRate);
            var frames = new RawVideoPipeSource(Frames(clip)) { FrameRate = framesPerSecond };
            var length = TimeSpan.FromSeconds(clip.FrameCount(framesPerSecond) / (double)framesPerSecond);
            await FFMpegArguments
                .FromPipeInput(frames)
                .AddFileInput(wav)
                .OutputToFile(path, true, o => o
                    .WithVideoCodec(VideoCodec.LibX264)
                    .WithSpeedPreset(EncoderPreset.VeryFast)
                    .WithConstantRateFactor(20)
                    .WithPixelFormat("yuv420p")
                    .WithAudioCodec(AudioCodec.Aac)
                    .WithAudioBitrate(160)
                    .WithFastStart())
                .NotifyOnPercentageProgress(percent => progress.Report(percent / 100), length)
                .ProcessAsynchronously(true, new FFOptions { BinaryFolder = ffmpegFolder }, cancel);
        }
        catch (FFMpegCore.Exceptions.FFMpegException e)
        {
            throw new IOException($"ffmpeg failed: {e.Message}", e);
        }
        finally
        {
            File.Delete(wav);
        }
    }

    private IEnumerable<IVideoFrame> Frames(ClipToEncode clip)
    {
        foreach (var pixels in clip.Pictures(framesPerSecond)) yield return new Frame(pixels, clip.Width, clip.Height);
    }

    // The ring's words are RGBA bytes in memory order, which is ffmpeg's "rgba".
    private sealed class Frame(uint[] pixels, int width, int height) : IVideoFrame
    {
        public int Width => width;
        public int Height => height;
        public string PixelFormat => "rgba";

        public void Serialize(Stream pipe) => pipe.Write(MemoryMarshal.AsBytes(pixels.AsSpan()));

        public async Task SerializeAsync(Stream pipe, CancellationToken token) =>
            await pipe.WriteAsync(MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray(), token);
    }
}
