using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Resources;

namespace App;

/// <summary>
/// Where the App keeps its drawn pictures between launches: DATA/pictures, one folder for this
/// build. A build is the App's version, the runtime, and the identity of each of the App's own
/// libraries (the compiler gives a rebuilt library a new one whenever its code changed), so a
/// changed drawing code never reads pictures of the old one.
/// </summary>
public static class KeptPictures
{
    public const string FolderName = "pictures";

    public static PictureStore Open(string dataDir, string version, Action<string> warn) =>
        new(Path.Combine(dataDir, FolderName), $"{version}-{BuildId()}", warn);

    // The App's own libraries are the ones it references without a strong name (the runtime's all have one).
    private static string BuildId()
    {
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([typeof(KeptPictures).Assembly]);
        var seen = new HashSet<string>(StringComparer.Ordinal) { typeof(KeptPictures).Assembly.GetName().Name! };
        while (pending.TryPop(out var assembly))
        {
            ids.Add($"{assembly.GetName().Name}|{assembly.ManifestModule.ModuleVersionId}");
            foreach (var name in assembly.GetReferencedAssemblies())
                if (name.GetPublicKeyToken() is not { Length: > 0 } && seen.Add(name.Name!)) pending.Push(Assembly.Load(name));
        }
        return Fnv1a(RuntimeInformation.FrameworkDescription + "\n" + string.Join("\n", ids)).ToString("x16");
    }

    // A plain stable hash: the cryptographic ones load the system's crypto library, which holds up the start by tens of milliseconds.
    private static ulong Fnv1a(string text)
    {
        ulong hash = 14695981039346656037;
        foreach (char c in text) hash = (hash ^ c) * 1099511628211;
        return hash;
    }
}
