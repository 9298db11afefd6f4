namespace Bench;

/// <summary>
/// The scrambling key the benchmarks' own servers and apps share. It is a key of the benchmarks, not
/// the shipped one (that lives in the settings files), so no figure depends on a real secret.
/// </summary>
public static class BenchKeys
{
    public const string Scrambling = "0123456789abcdef0123456789abcdef";
}
