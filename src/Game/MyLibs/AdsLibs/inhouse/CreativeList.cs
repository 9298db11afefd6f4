using Engine.Diagnostics;
using Engine.Json;
using Game.Core;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>One side of this app's entry in the in-house ad list: image and click-through addresses, refresh values, the random flag.</summary>
public sealed record CreativeList(string[] ImageUrls, string[] ClickUrls, int[] RefreshValues, int Random)
{
    public const string FileName = "zorvikAd.txt";

    /// <summary>Creatives taken from one side of a list; real lists hold a handful, so only a hostile or broken one reaches it.</summary>
    public const int MaxCreatives = 64;

    private const int MaxAddressLength = 2048;

    public int Count => ImageUrls.Length;

    /// <summary>
    /// Reads one side of an entry. The three arrays describe the same creatives, so lists whose
    /// arrays differ in length are malformed: the shortest length is used and an error logged.
    /// A missing array counts as empty; one of the wrong type, or a value out of range, is logged.
    /// </summary>
    public static CreativeList Read(JsonData entry, CreativeListKeys keys, Logger log)
    {
        var read = new FileValueReader(FileName, log);
        var images = read.Words(entry[keys.Image], keys.Image, int.MaxValue, MaxAddressLength);
        var urls = read.Words(entry[keys.Url], keys.Url, int.MaxValue, MaxAddressLength);
        var refresh = entry[keys.Refresh];
        int refreshCount = read.Length(refresh, keys.Refresh);
        int count = Math.Min(images.Count, Math.Min(urls.Count, refreshCount));
        if (images.Count != urls.Count || urls.Count != refreshCount)
            log.Error($"In-house ad list: the {keys.Side} arrays differ in length ({keys.Image} {images.Count}, {keys.Url} {urls.Count}, " +
                $"{keys.Refresh} {refreshCount}); only the first {count} creatives are used.");
        if (count > MaxCreatives)
        {
            log.Error($"In-house ad list: the {keys.Side} side names {count} creatives; only the first {MaxCreatives} are taken.");
            count = MaxCreatives;
        }
        return new CreativeList(
            images.Take(count).ToArray(),
            urls.Take(count).ToArray(),
            Enumerable.Range(0, count).Select(i => RefreshValue(read, refresh[i], $"{keys.Refresh}[{i}]")).ToArray(),
            read.Int(entry[keys.Random], keys.Random));
    }

    private static int RefreshValue(FileValueReader read, JsonData value, string name)
    {
        int refresh = read.Int(value, name);
        if (refresh < 0) read.Warn($"{name} {refresh} is negative.");
        return refresh;
    }
}
