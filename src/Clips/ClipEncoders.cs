using Engine.Capture;

namespace Clips;

/// <summary>Picks how clips are written: an MP4 when an ffmpeg program is found, else an animated GIF.</summary>
public static class ClipEncoders
{
    /// <param name="ffmpeg">The ffmpeg program's path, or empty to look for it on the PATH.</param>
    /// <returns>The encoder, and a line that says which it is and why.</returns>
    public static (IClipEncoder Encoder, string Choice) For(string ffmpeg, int framesPerSecond)
    {
        if (FindFfmpeg(ffmpeg) is { } found)
            return (new Mp4ClipEncoder(Path.GetDirectoryName(found)!, framesPerSecond), $"Clips are saved as MP4 through {found}.");
        return (new GifClipEncoder(), ffmpeg == ""
            ? "No ffmpeg program on the PATH: clips are saved as animated GIF pictures, without sound."
            : $"No ffmpeg program at {ffmpeg}: clips are saved as animated GIF pictures, without sound.");
    }

    /// <summary>The ffmpeg program to use: the one given, if it is there, or the first on the PATH.</summary>
    public static string? FindFfmpeg(string given)
    {
        if (given != "") return File.Exists(given) && IsNamedFfmpeg(given) ? Path.GetFullPath(given) : null;
        var name = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // The wrapper runs the program called ffmpeg in the folder it is given.
    private static bool IsNamedFfmpeg(string path) =>
        Path.GetFileNameWithoutExtension(path).Equals("ffmpeg", StringComparison.OrdinalIgnoreCase);
}
