using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>Reads a saved clip back through the ffmpeg program on the PATH: its size, its sound and small grey pictures.</summary>
public static class Media
{
    public static bool HasFfmpeg => Which("ffmpeg") is not null;

    private static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    private static byte[] Run(params string[] args)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error" }.Concat(args)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        using var output = new MemoryStream();
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"ffmpeg {string.Join(' ', args)}: {errors.Result}");
        return output.ToArray();
    }

    /// <summary>The sound, mono at <paramref name="rate"/>, as samples from -1 to 1.</summary>
    public static float[] Sound(string path, int rate)
    {
        var bytes = Run("-i", path, "-map", "0:a", "-ac", "1", "-ar", rate.ToString(), "-f", "s16le", "-");
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(bytes[2 * i] | bytes[2 * i + 1] << 8) / 32768f;
        return samples;
    }

    /// <summary>Every picture of the video, scaled to <paramref name="width"/>×<paramref name="height"/> grey bytes.</summary>
    public static byte[][] Pictures(string path, int width, int height)
    {
        var bytes = Run("-i", path, "-map", "0:v", "-vf", $"scale={width}:{height},format=gray", "-f", "rawvideo", "-");
        int size = width * height;
        return Enumerable.Range(0, bytes.Length / size).Select(k => bytes[(k * size)..((k + 1) * size)]).ToArray();
    }

    /// <summary>When each sound starts after a quiet stretch, in seconds.</summary>
    public static List<double> Onsets(float[] sound, int rate, float level = 0.06f)
    {
        var onsets = new List<double>();
        int window = rate / 1000;
        double lastLoud = double.NegativeInfinity;
        for (int i = 0; i + window <= sound.Length; i += window)
        {
            float peak = 0;
            for (int j = i; j < i + window; j++) peak = Math.Max(peak, Math.Abs(sound[j]));
            double t = (double)i / rate;
            if (peak < level) continue;
            if (t - lastLoud > 0.15) onsets.Add(t);
            lastLoud = t;
        }
        return onsets;
    }
}
