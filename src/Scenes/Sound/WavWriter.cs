/*
 * Write emits a 44-byte header and then the samples, computing sizes up front so the stream needs
 * no seeking; WriteFile runs it on a newly created file.
 */
using System.Text;
using Engine.Audio;

namespace Scenes.Sound;

/// <summary>Writes clips as 16-bit PCM mono WAV files, for listening to and inspecting sounds offline.</summary>
public static class WavWriter
{
    public static void Write(Stream stream, AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: ten samples give 36 + 20 = 56.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.SampleRate);
        // Bytes per second, at two bytes per sample: 44100 Hz gives 88200.
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.Samples)
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
    }

    public static void WriteFile(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }
}
