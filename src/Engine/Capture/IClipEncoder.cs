namespace Engine.Capture;

/// <summary>Writes a clip to a file in one format (a video with its sound, or an animated picture).</summary>
public interface IClipEncoder
{
    /// <summary>The file name's extension, without the dot.</summary>
    string Extension { get; }

    /// <summary>Writes <paramref name="clip"/> to <paramref name="path"/>, telling how far it got (0 to 1); runs on a worker.</summary>
    Task EncodeAsync(ClipToEncode clip, string path, IProgress<double> progress, CancellationToken cancel);
}
