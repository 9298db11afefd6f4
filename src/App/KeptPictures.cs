using System.Security.Cryptography;
using System.Text;
using Engine.Resources;

namespace App;

/// <summary>
/// Where the App keeps its drawn pictures between launches: DATA/pictures, one folder for this
/// build. A build is the App's version and its program files (name, size and time of every
/// library beside the program), so a rebuilt drawing code never reads pictures of the old one.
/// </summary>
public static class KeptPictures
{
    public const string FolderName = "pictures";

    public static PictureStore Open(string dataDir, string version, Action<string> warn) =>
        new(Path.Combine(dataDir, FolderName), $"{version}-{BuildId()}", warn);

    private static string BuildId()
    {
        var files = new StringBuilder();
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*.dll").Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(file);
            files.Append(info.Name).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(files.ToString())))[..16].ToLowerInvariant();
    }
}
