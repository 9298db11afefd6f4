/*
 * Creates a folder under the system's temporary directory, with a new GUID in its name so that
 * tests running side by side do not share data.
 */
namespace Game.Tests.Core.Support;

/// <summary>A data folder for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "appcore-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // A file still in use leaves the folder behind and does not fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
