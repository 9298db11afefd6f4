/*
 * Measures the back arrow's lightness against the screen background in real toy scenes. The pale
 * toys run through one theory, which turns a scene name into its definition, opens it and compares
 * the two colours. The switch board gets its own test because its arrow has to change as the room
 * goes dark and light.
 */
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Scenes.Toys.BubbleTurret;
using Scenes.Toys.BubbleWrap;
using Scenes.Toys.GearTrain;
using Scenes.Toys.PopIt;
using Scenes.Toys.ScaleDial;
using Scenes.Toys.Slime;
using Scenes.Toys.SlimeRecipe;
using Scenes.Toys.Squishy;
using Scenes.Toys.StressWheel;
using Scenes.Toys.SwitchBoard;

namespace Game.Tests.Toys.Scenes;

/// <summary>
/// The header's back arrow is the one way out with a mouse, so it must stand out from the room
/// behind it: a white glyph on the toys' pale backgrounds all but vanishes.
/// </summary>
public class BackArrowContrastTests
{
    private const float MinLightnessGap = 0.4f;

    /// <summary>
    /// The weights are the Rec. 709 luma weights and add up to 1, so a grey of 0.5 has lightness
    /// 0.5 and white has 1. Alpha is ignored.
    /// </summary>
    private static float Lightness(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static Color Arrow(ToyHarness h) => h.Find("BackButton").GetComponent<Image>()!.Color;

    public static TheoryData<string> PaleToys() =>
    [
        nameof(BubbleWrapScene), nameof(PopItScene), nameof(StressWheelScene), nameof(ScaleDialScene), nameof(GearTrainScene),
        nameof(SlimeScene), nameof(SlimeRecipeScene), nameof(BubbleTurretScene), nameof(SquishyScene),
    ];

    /// <summary>
    /// A name added to PaleToys also needs an arm here, or its case throws. The global:: prefix is
    /// needed because plain Scenes would bind to this test namespace, Game.Tests.Toys.Scenes.
    /// </summary>
    private static SceneDefinition Definition(string toy) => toy switch
    {
        nameof(BubbleWrapScene) => BubbleWrapScene.Definition,
        nameof(PopItScene) => PopItScene.Definition,
        nameof(StressWheelScene) => StressWheelScene.Definition,
        nameof(ScaleDialScene) => ScaleDialScene.Definition,
        nameof(GearTrainScene) => GearTrainScene.Definition,
        nameof(SlimeScene) => SlimeScene.Definition,
        nameof(SlimeRecipeScene) => SlimeRecipeScene.Definition(new global::Scenes.Common.SceneContext(new GameSettings())),
        nameof(BubbleTurretScene) => BubbleTurretScene.Definition,
        nameof(SquishyScene) => SquishyScene.Definition,
        _ => throw new ArgumentOutOfRangeException(nameof(toy)),
    };

    [Theory]
    [MemberData(nameof(PaleToys))]
    public void On_a_pale_toy_the_back_arrow_is_dark(string toy)
    {
        using var h = SceneHarness.Open(Definition(toy));
        float room = Lightness(h.Engine.Screen.Background);
        // This checks the precondition first: a toy that has become dark fails with its own
        // message and not as an arrow problem.
        Assert.True(room > 0.8f, $"{toy} was expected to have a pale room, it has {h.Engine.Screen.Background}");
        // The difference is signed, so the arrow must be darker, not just different: in a room of
        // 0.9 it may reach 0.5 at most, while a white arrow gives −0.1 and fails.
        Assert.True(room - Lightness(Arrow(h)) >= MinLightnessGap, $"{toy}: back arrow {Arrow(h)} on {h.Engine.Screen.Background}");
    }

    [Fact]
    public void On_the_switch_board_the_back_arrow_turns_light_in_the_dark_and_dark_in_the_light()
    {
        using var h = SceneHarness.Open(SwitchBoardScene.Definition);
        Assert.True(h.Find("Darkness").ActiveSelf);
        // The scene opens dark, so the arrow is held to an absolute lightness here; the gap to the
        // background is used only once the light is on.
        Assert.True(Lightness(Arrow(h)) > 0.8f, $"in the dark the arrow is {Arrow(h)}");

        h.Click(h.At("Switch"));
        h.Tick();
        Assert.False(h.Find("Darkness").ActiveSelf);
        Assert.True(Lightness(h.Engine.Screen.Background) - Lightness(Arrow(h)) >= MinLightnessGap, $"in the light the arrow is {Arrow(h)}");

        // The second click shows that the colour follows the switch both ways and does not change
        // just once.
        h.Click(h.At("Switch"));
        h.Tick();
        Assert.True(Lightness(Arrow(h)) > 0.8f, $"back in the dark the arrow is {Arrow(h)}");
    }
}
