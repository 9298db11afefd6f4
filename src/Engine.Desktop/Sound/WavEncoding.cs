/*
 * Scales float samples to 16-bit integers and, for a whole clip, writes them after a 44-byte mono
 * PCM header into one array, with the numbers little-endian.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Desktop;

/// <summary>Float samples to 16-bit PCM, and a whole WAV file for streamed playback.</summary>
internal static class WavEncoding
{
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Clamping comes before the cast, so a sample beyond full scale saturates instead of
        // wrapping: 1.5 scales to about 49150 and is stored as 32767.
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    public static byte[] ToWavFile(AudioClip clip)
    {
        var pcm = ToPcm16(clip.Samples);
        int dataBytes = pcm.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // This size leaves out the 8 bytes up to its own end: 100 samples make 200 data bytes, so
        // 236 in a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], pcm[i]);
        return wav;
    }
}
