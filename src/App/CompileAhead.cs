using System.Runtime;

namespace App;

/// <summary>
/// The methods a launch compiles up to its second frame are written down in the data folder; the
/// next launch compiles them ahead on a spare core while it reads its settings and opens the
/// window, so the start-up's own threads find most of them ready. A damaged or stale file (another
/// build) costs nothing: the runtime skips what does not match.
/// </summary>
internal static class CompileAhead
{
    public const string FileName = "start-up.jitprofile";

    public static void Start(string dataDir)
    {
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Ends the recording and writes it (on a worker: it takes a few milliseconds).</summary>
    public static void Stop() => Task.Run(() => ProfileOptimization.StartProfile(null));
}
