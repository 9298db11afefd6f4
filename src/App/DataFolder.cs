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
    /// The folder, created if needed and locked; or no folder and the problem when it cannot be
    /// used. A folder that can be read but not written still runs the App (nothing it saves will
    /// last), with a warning that says so.
    /// </summary>
    public static Opening Open(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new Opening(null, $"--data-dir {path}: the folder cannot be created or used ({e.Message})", "");
        }
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            var lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new Opening(new DataFolder(path, lockFile), "", "");
        }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException && !File.Exists(lockPath)))
        {
            return new Opening(new DataFolder(path, null), "", $"The data folder {path} cannot be written ({e.Message}); the App runs, but nothing it saves will last.");
        }
        catch (IOException)
        {
            return new Opening(null, $"Another copy of the App is using the data folder {path}; close it first or start this one with another --data-dir.", "");
        }
    }

    public void Dispose() => _lock?.Dispose();

    /// <summary>The folder, or none and why (<see cref="Problem"/>); <see cref="Warning"/> is empty or one line to log.</summary>
    public readonly record struct Opening(DataFolder? Folder, string Problem, string Warning);
}
