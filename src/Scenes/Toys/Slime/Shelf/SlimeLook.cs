using Blobworks;
using Engine.Graphics;
using Game.Slime.Shelf;

namespace Scenes.Toys.Slime.Shelf;

/// <summary>
/// A slime scene's look as the shelf keeps it: taken from the slime's material switcher and
/// decoration sets, and put back through the scene's own style and decoration picks (so a brought
/// back slime behaves as if the user had picked it), with the tint and sparkle on every style.
/// </summary>
public sealed class SlimeLook(MaterialSwitcher materials, ChildTransformToggler decorations, IReadOnlyList<SlimeStyle> styles,
    IReadOnlyList<DecorationSet> sets, Action<int> pickStyle, Action<int> pickSet)
{
    public const int ThumbnailSize = 96;

    private int ShownSet
    {
        get
        {
            for (int i = 0; i < decorations.Transform.ChildCount; i++)
                if (decorations.Transform.GetChild(i).GameObject.ActiveSelf) return i;
            return 0;
        }
    }

    private DecorationSpawner? Spawner(int set) =>
        set < decorations.Transform.ChildCount ? decorations.Transform.GetChild(set).GameObject.GetComponent<DecorationSpawner>() : null;

    /// <summary>The slime as it looks now, named <paramref name="name"/>.</summary>
    public KeptSlime Take(string name)
    {
        int style = Math.Min(materials.MaterialIndex, styles.Count - 1), set = ShownSet;
        var tint = materials.Materials[0].Color;
        var spawner = Spawner(set);
        return new KeptSlime
        {
            Name = name,
            Style = styles[style].Name,
            Decorations = sets[Math.Min(set, sets.Count - 1)].Name,
            Tint = [tint.R, tint.G, tint.B],
            // Each style glitters at least this much: the least glitter of them all.
            Sparkle = materials.Materials.Min(m => m.GetFloat("_Glitter")),
            Vertices = spawner?.PlacedOnVertices ?? 0,
            Placement = spawner?.Placement() ?? [],
        };
    }

    /// <summary>A name to start from: the style and the decorations.</summary>
    public string DefaultName()
    {
        var look = Take("");
        return look.Decorations == sets[0].Name ? $"{look.Style} slime" : $"{look.Style} slime with {look.Decorations.ToLowerInvariant()}";
    }

    /// <summary>
    /// Brings <paramref name="slime"/> back; the decorations' placement follows once their set is
    /// built (see <see cref="TryPlace"/>). A style or set this App does not have falls back to the first.
    /// </summary>
    public void Apply(KeptSlime slime)
    {
        int style = Math.Max(0, styles.ToList().FindIndex(s => s.Name == slime.Style));
        int set = Math.Max(0, sets.ToList().FindIndex(s => s.Name == slime.Decorations));
        var tint = new Color(slime.Tint[0], slime.Tint[1], slime.Tint[2]);
        for (int i = 0; i < materials.Materials.Length; i++)
        {
            materials.Materials[i].Color = tint;
            materials.Materials[i].SetFloat("_Glitter", MathF.Max(styles[Math.Min(i, styles.Count - 1)].Glitter, slime.Sparkle));
        }
        pickStyle(style);
        pickSet(set);
    }

    /// <summary>Puts the decorations where <paramref name="slime"/> had them; false while its set is not built yet.</summary>
    public bool TryPlace(KeptSlime slime)
    {
        var spawner = Spawner(ShownSet);
        if (spawner is null || slime.Placement.Length == 0) return true;
        if (spawner.PlacedOnVertices == 0) return false;
        spawner.Restore(slime.Placement, slime.Vertices);
        return true;
    }

    /// <summary>The thumbnail: a disc of the style's sheet, tinted, with a sprinkle of sparkle.</summary>
    public Texture Thumbnail(KeptSlime slime)
    {
        int style = Math.Max(0, styles.ToList().FindIndex(s => s.Name == slime.Style));
        var sheet = materials.Materials[Math.Min(style, materials.Materials.Length - 1)].MainTexture;
        float sparkle = MathF.Max(styles[style].Glitter, slime.Sparkle);
        return Thumbnails.Disc(sheet, new Color(slime.Tint[0], slime.Tint[1], slime.Tint[2]), sparkle, ThumbnailSize);
    }
}
