using Engine.Graphics;
using Engine.Mathematics;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>
/// One side of the in-house network: the creatives of the last list read (a picture slot, a
/// click-through address and a refresh value each), the random flag, and which creative is current.
/// </summary>
public sealed class CreativeRotation(CreativeListKeys keys)
{
    public CreativeListKeys Keys { get; } = keys;

    /// <summary>One slot per creative; a slot stays empty until its picture has arrived.</summary>
    public Texture?[] Textures { get; set; } = [];
    public string[] Urls { get; set; } = [];
    public int[] RefreshValues { get; set; } = [];
    public int Random { get; set; }
    public int Index { get; set; }

    /// <summary>A list with an entry for this app has been read; never cleared.</summary>
    public bool Loaded { get; set; }

    public bool HasCreatives => Textures.Length > 0;

    /// <summary>At least one creative's picture has arrived.</summary>
    public bool HasPictures => Array.Exists(Textures, t => t is not null);

    public Texture? Current => Index < Textures.Length ? Textures[Index] : null;
    public string? CurrentUrl => Index < Urls.Length ? Urls[Index] : null;
    public int CurrentRefresh => Index < RefreshValues.Length ? RefreshValues[Index] : 0;

    /// <summary>Takes a freshly read list: fresh empty slots; the index is kept unless the list is random.</summary>
    public void Take(CreativeList list, RandomSource random)
    {
        Loaded = true;
        Textures = new Texture?[list.Count];
        Urls = list.ClickUrls;
        RefreshValues = list.RefreshValues;
        Random = list.Random;
        if (Random == 1) Index = random.Range(0, Textures.Length);
        // The index survives a new list, but never points past it.
        else if (Index >= Textures.Length) Index = 0;
    }

    /// <summary>Moves to the next creative: at random (the same one may come again) or in turn, wrapping.</summary>
    public void Advance(RandomSource random)
    {
        if (Random == 1) Index = random.Range(0, Textures.Length);
        else if (Urls.Length > 0) Index = (Index + 1) % Urls.Length;
    }

    /// <summary>Puts a downloaded picture into its slot; a slot a newer, shorter list no longer has drops it.</summary>
    public bool Store(int index, Texture texture)
    {
        if (index < 0 || index >= Textures.Length) return false;
        Textures[index] = texture;
        return true;
    }
}
