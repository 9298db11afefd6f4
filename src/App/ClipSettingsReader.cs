using Engine.Capture;
using Engine.Platform;

namespace App;

/// <summary>
/// The clips' settings: <c>Clips:Enabled</c>, <c>Clips:Seconds</c>, <c>Clips:Folder</c>,
/// <c>Clips:PicturesFolder</c>, <c>Clips:Ffmpeg</c>, <c>Clips:MemoryMegabytes</c>. An empty folder
/// is the system's videos (or pictures) folder with a subfolder named after the product.
/// </summary>
internal static class ClipSettingsReader
{
    public static ClipSettings Read(SettingReader read, AppInfo app) => new()
    {
        Enabled = read.Flag("Clips:Enabled"),
        Seconds = read.Number("Clips:Seconds", 3, 30),
        Folder = FolderOr(read.OptionalText("Clips:Folder"), Environment.SpecialFolder.MyVideos, "Videos", app.ProductName),
        PicturesFolder = FolderOr(read.OptionalText("Clips:PicturesFolder"), Environment.SpecialFolder.MyPictures, "Pictures", app.ProductName),
        MemoryBytes = read.Number("Clips:MemoryMegabytes", 16, 200) * 1024L * 1024,
    };

    private static string FolderOr(string given, Environment.SpecialFolder system, string homeName, string product)
    {
        if (given != "") return Path.GetFullPath(given);
        var root = Environment.GetFolderPath(system);
        if (root == "") root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeName);
        return Path.Combine(root, product);
    }
}
