/*
 * Checks that the freeze button of the slime scene is a toggle: one click shows the frost and
 * alters the slime's material, and a second brings back the exact colour and glitter read before
 * the first.
 */
using Engine.Rendering;
using Engine.UI;
using Scenes.Toys.Slime;

namespace Game.Tests.Toys.Scenes;

public sealed class SlimeFrostTests
{
    [Fact]
    public void Freezing_frosts_the_view_and_ices_the_slime_and_thawing_gives_its_look_back()
    {
        using var h = SceneHarness.Open(SlimeScene.Definition);
        var frost = h.Find("Frost").GetComponent<RawImage>()!;
        var material = h.Find("Slime").GetComponent<MeshRenderer>()!.SharedMaterial!;
        var colour = material.Color;
        float glitter = material.GetFloat("_Glitter");
        Assert.False(frost.Enabled);

        h.Click(h.At("FreezeButton"));
        // A full second lets the change finish, as the frost's alpha is compared with exactly 1.
        h.RunFor(1f);
        Assert.True(frost.Enabled);
        Assert.Equal(1f, frost.Color.A);
        Assert.NotEqual(colour, material.Color);
        Assert.True(material.GetFloat("_Glitter") > glitter);

        h.Click(h.At("FreezeButton"));
        h.RunFor(1f);
        Assert.False(frost.Enabled);
        Assert.Equal(colour, material.Color);
        Assert.Equal(glitter, material.GetFloat("_Glitter"));
    }
}
