using Engine.Diagnostics;
using Engine.Json;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>One side of this app's entry in the in-house ad list: image and click-through addresses, refresh values, the random flag.</summary>
public sealed record CreativeList(string[] ImageUrls, string[] ClickUrls, int[] RefreshValues, int Random)
{
    /// <summary>Creatives taken from one side of a list; real lists hold a handful, so only a hostile or broken one reaches it.</summary>
    public const int MaxCreatives = 64;

    public int Count => ImageUrls.Length;

    /// <summary>
    /// Reads one side of an entry. The three arrays describe the same creatives, so lists whose
    /// arrays differ in length are malformed: the shortest length is used and an error logged.
    /// A missing array counts as empty.
    /// </summary>
    public static CreativeList Read(JsonData entry, CreativeListKeys keys, Logger log)
    {
        var images = entry[keys.Image];
        var urls = entry[keys.Url];
        var refresh = entry[keys.Refresh];
        int imageCount = Length(images), urlCount = Length(urls), refreshCount = Length(refresh);
        int count = Math.Min(imageCount, Math.Min(urlCount, refreshCount));
        if (imageCount != urlCount || urlCount != refreshCount)
            log.Error($"In-house ad list: the {keys.Side} arrays differ in length ({keys.Image} {imageCount}, {keys.Url} {urlCount}, " +
                $"{keys.Refresh} {refreshCount}); only the first {count} creatives are used.");
        if (count > MaxCreatives)
        {
            log.Error($"In-house ad list: the {keys.Side} side names {count} creatives; only the first {MaxCreatives} are taken.");
            count = MaxCreatives;
        }
        return new CreativeList(
            Enumerable.Range(0, count).Select(i => images[i].AsText).ToArray(),
            Enumerable.Range(0, count).Select(i => urls[i].AsText).ToArray(),
            Enumerable.Range(0, count).Select(i => refresh[i].AsInt).ToArray(),
            entry[keys.Random].AsInt);
    }

    private static int Length(JsonData array) => array.IsArray ? array.Count : 0;
}
