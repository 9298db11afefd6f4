namespace App;

/// <summary>
/// The App's data folder, made ready and held for this run. Two Apps on one folder would each
/// count the session from the same stored number and replace each other's files, so the folder
/// takes one App at a time: a lock file held open without sharing for as long as the App runs.
/// The lock is released by the system when the process ends, however it ends.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    public const string LockFileName = "app.lock";

    private readonly FileStream? _lock;

    private DataFolder(string path, FileStream? lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <summary>
    /// The folder, created if needed and locked; null with <paramref name="problem"/> set when it
    /// cannot be used. A folder that can be read but not written still runs the App (nothing it
    /// saves will last); <paramref name="warning"/> says so.
    /// </summary>
    public static DataFolder? Open(string path, out string problem, out string warning)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--data-dir {path}: the folder cannot be created or used ({e.Message})";
            warning = "";
            return null;
        }
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            var lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            (problem, warning) = ("", "");
            return new DataFolder(path, lockFile);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException && !File.Exists(lockPath)))
        {
            (problem, warning) = ("", $"The data folder {path} cannot be written ({e.Message}); the App runs, but nothing it saves will last.");
            return new DataFolder(path, null);
        }
        catch (IOException)
        {
            problem = $"Another copy of the App is using the data folder {path}; close it first or start this one with another --data-dir.";
            warning = "";
            return null;
        }
    }

    public void Dispose() => _lock?.Dispose();
}
