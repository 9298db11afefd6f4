/*
 * Defines the slime looks and turns them into materials for one engine. Materials first registers
 * a painter for each missing texture, then warms them all, and only then builds the materials that
 * load them. A style's position in All is also its swatch index and its material index, and the
 * first is the look the scene starts with.
 */
using Engine;
using Engine.Graphics;
using Engine.Rendering;

namespace Scenes.Toys.Slime;

/// <summary>The slime looks the style control offers, and their materials on the slime shader.</summary>
public static class SlimeStyles
{
    public const string ShaderName = "Blobworks/Slime";

    /// <summary>
    /// Each painter is a lambda, so creating this list paints nothing.
    /// </summary>
    public static IReadOnlyList<SlimeStyle> All { get; } =
    [
        new("Bubblegum", Color.FromHex("#ff9ec7"), () => SlimeTextures.Cloudy(Color.FromHex("#ff9ec7"), 11), 0f, Color.FromHex("#c2457ecc")),
        new("Mint", Color.FromHex("#8fe3c0"), () => SlimeTextures.Cloudy(Color.FromHex("#8fe3c0"), 23, 0.1f), 0f, Color.FromHex("#2f9c7dcc")),
        new("Galaxy", Color.FromHex("#5b3fa8"), () => SlimeTextures.Nebula(Color.FromHex("#241a5c"), Color.FromHex("#5b3fa8"), Color.FromHex("#e07ad6"), 37), 1f, Color.FromHex("#140c38cc")),
        new("Marble", Color.FromHex("#efe9f7"), () => SlimeTextures.Marbled(Color.FromHex("#f7f3fb"), Color.FromHex("#b49ae8"), Color.FromHex("#7fd3d0"), 41), 0f, Color.FromHex("#8d79c2aa")),
        new("Butter", Color.FromHex("#ffe28a"), () => SlimeTextures.Cloudy(Color.FromHex("#ffe28a"), 53, 0.06f), 0f, Color.FromHex("#d69a2ebb"), 0.7f),
        new("Lagoon", Color.FromHex("#5cc9d6"), () => SlimeTextures.Nebula(Color.FromHex("#2a8fb0"), Color.FromHex("#5cc9d6"), Color.FromHex("#d8fbff"), 67), 0.6f, Color.FromHex("#17577acc")),
    ];

    /// <summary>The materials of <see cref="All"/>, in order; pictures are painted once per engine (side by side) and cached.</summary>
    public static Material[] Materials(GameEngine engine)
    {
        foreach (var style in All)
        {
            var name = TextureName(style);
            // An engine that already has the texture keeps it, so building the scene again does
            // not register its painter twice.
            if (!engine.Resources.HasTexture(name)) engine.Resources.AddTexture(name, style.Paint);
        }
        engine.Resources.WarmAll(All.Select(TextureName), engine.Log);
        // Unlike the textures, the materials are new on every call; FrostLook changes their colour
        // and glitter, and a rebuilt scene starts from the style's values.
        return All.Select(style => Material(engine, style)).ToArray();
    }

    /// <summary>
    /// Names must differ even when lower-cased: two styles sharing a key would both show the first
    /// one's picture. "Frost" would give "slime_frost", the key FrostArt uses.
    /// </summary>
    private static string TextureName(SlimeStyle style) => "slime_" + style.Name.ToLowerInvariant();

    private static Material Material(GameEngine engine, SlimeStyle style)
    {
        string textureName = TextureName(style);
        // White leaves the painted texture's own colours untinted.
        var material = new Material(ShaderName, style.Name)
        {
            MainTexture = engine.Resources.LoadTexture(textureName),
            Color = Color.White,
        };
        // FrostLook reads this value as a freeze begins and fades back to it on thawing.
        material.SetFloat("_Glitter", style.Glitter);
        material.SetFloat("_Glossiness", style.Glossiness);
        var press = style.PressColor;
        material.SetVector("_PressColor", new System.Numerics.Vector4(press.R, press.G, press.B, press.A));
        return material;
    }
}
