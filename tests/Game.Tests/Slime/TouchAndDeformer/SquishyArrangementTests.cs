using System.Numerics;
using Engine.Rendering;
using Scenes.Toys.Squishy;

namespace Game.Tests.Slime.TouchAndDeformer;

public class SquishyArrangementTests
{
    [Theory]
    [InlineData(540, 960)]   // the phone upright
    [InlineData(960, 540)]   // a wide window
    [InlineData(700, 700)]   // a square one
    [InlineData(1600, 500)]  // very wide
    public void Ball_and_sheet_fit_the_view_below_the_swatches_side_by_side_or_stacked(int width, int height)
    {
        using var toy = new Game.Tests.Toys.ToyHarness(SquishyScene.Definition.Build);
        toy.Engine.Screen.Resize(width, height);
        toy.Run(2);
        var camera = toy.Engine.Graphics.MainCamera!;
        var ball = toy.Engine.World.Find("SquishyBall")!.Transform;
        var sheet = toy.Engine.World.Find("SquishySheet")!.GetComponent<MeshRenderer>()!;

        // Screen rectangles (pixels, y up) of the ball and the sheet as the camera sees them.
        var centre = camera.WorldToScreenPoint(ball.Position);
        float radius = camera.WorldToScreenPoint(ball.Position + Vector3.UnitX * 1.6f * ball.LossyScale.X).X - centre.X;
        var sheetMesh = sheet.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        var low = camera.WorldToScreenPoint(sheet.Transform.TransformPoint(sheetMesh.Min));
        var high = camera.WorldToScreenPoint(sheet.Transform.TransformPoint(sheetMesh.Max));
        float swatchesBottom = height * (1f - 0.33f);

        Assert.True(radius > height * 0.1f, $"the ball is only {radius:0} px across half");
        Assert.InRange(centre.X - radius, 0f, width);
        Assert.InRange(centre.X + radius, 0f, width);
        Assert.InRange(centre.Y - radius, 0f, swatchesBottom);
        Assert.InRange(centre.Y + radius, 0f, swatchesBottom + 1f);
        Assert.InRange(low.X, 0f, width);
        Assert.InRange(high.X, 0f, width);
        Assert.InRange(low.Y, 0f, swatchesBottom);
        Assert.InRange(high.Y, 0f, swatchesBottom + 1f);
        // Apart: the sheet lies wholly below or wholly right of the ball.
        Assert.True(high.Y <= centre.Y - radius + 1f || low.X >= centre.X + radius - 1f, "the ball and the sheet overlap");
        // And the sheet uses its room (the whole width upright, the right half wide) across or up.
        float across = (high.X - low.X) / (width >= height ? width / 2f : width);
        float up = (high.Y - low.Y) / swatchesBottom;
        Assert.True(across > 0.8f || up > 0.8f, $"the sheet spans only {across:P0} of its room's width and {up:P0} of its height");
    }
}
