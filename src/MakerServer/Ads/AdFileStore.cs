using System.Text;

namespace MakerServer.Ads;

/// <summary>
/// The two ad files in the data folder, which the makers edit by hand. Image addresses in them may use
/// <see cref="ServerToken"/>, replaced by the server's address, so a file stays right whatever the port.
/// </summary>
internal sealed class AdFileStore(string dataDir)
{
    public const string AdConfigName = "adManager.txt";
    public const string InhouseListName = "zorvikAd.txt";
    public const string ServerToken = "{server}";

    /// <summary>Writes a file only when it is absent, so the makers' edits survive restarts.</summary>
    public void CreateIfAbsent(string fileName, string contents)
    {
        string path = Path.Combine(dataDir, fileName);
        if (!File.Exists(path))
        {
            File.WriteAllText(path, contents, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
    }

    /// <summary>The file as served, or null when it has been removed since.</summary>
    public async Task<string?> ReadServedAsync(string fileName, string serverAddress, CancellationToken ct)
    {
        try
        {
            string text = await File.ReadAllTextAsync(Path.Combine(dataDir, fileName), ct);
            return text.Replace(ServerToken, serverAddress, StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
