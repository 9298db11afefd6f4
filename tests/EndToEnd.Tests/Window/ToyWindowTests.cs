/*
 * Drives the app in a real window with timed mouse, wheel and gamepad scripts and judges it by
 * comparing PNG screenshots. Each test writes a script of "seconds command" lines, runs it through
 * a WindowRun on the display shared by the collection, then opens the shots under the names it
 * gave them. SceneProbe supplies positions taken from the scene itself, so those tests need no
 * fixed coordinates. Script points count pixels from the top left of a 540x960 window while scene
 * positions count y upward, hence the 960 - y conversions. The first shot must come before any
 * input, and quit after the last shot.
 */
using EndToEnd.Tests.Support;
using Scenes;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>
/// Each toy played in a real window with the mouse: a screenshot before and one after the
/// interaction must differ where the toy is (bubbles popped, the wheel turned, the gears moved...).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ToyWindowTests(ITestOutputHelper output, ToyWindowTests.Display display)
{
    /// <summary>One display for all the window tests.</summary>
    public sealed class Display : IDisposable
    {
        /// <summary>
        /// Created with the fixture, which xUnit builds once for the collection and passes to the
        /// constructor, so the theory's cases and the facts here reuse one display.
        /// </summary>
        public VirtualDisplay Value { get; } = new();
        public void Dispose() => Value.Dispose();
    }

    /// <summary>
    /// Steps are split at '|' and run 0.1 s apart; an '@' name stands for an object whose point is
    /// looked up in the scene. Repeated moves to one point only keep the press going: the slime
    /// bottle's 16 steps put the press at 1.7 s and the last shot at 3.9 s. Rows without an "up"
    /// are photographed with the button still held.
    /// </summary>
    public static TheoryData<string, int, string, int[]> Toys => new()
    {
        // name, scene, what the mouse does (top-left window pixels), region to compare: left, top, width, height
        { "bubble wrap: a swipe pops the row", SceneIndex.BubbleWrap, "down 60 460|move 160 460|move 270 460|move 380 460|move 480 460|up", [40, 420, 460, 80] },
        { "pop-it: a swipe pops the buttons", SceneIndex.PopIt, "down 90 420|move 180 420|move 270 420|move 360 420|move 450 420|up", [60, 380, 420, 80] },
        { "stress wheel: a fling turns it", SceneIndex.StressWheel, "down 170 330|move 260 330|move 360 330|move 450 330|up", [120, 220, 300, 300] },
        { "scale: a press swings the needle", SceneIndex.ScaleDial, "down 250 600", [110, 360, 320, 360] },
        { "gear train: cranking the knob turns the gears", SceneIndex.GearTrain, CrankAroundTheBigGear(), [60, 230, 420, 420] },
        { "switch board: a tap puts the lights out", SceneIndex.SwitchBoard, "down 270 500|up", [40, 200, 460, 600] },
        { "slime: pressing and dragging dents it", SceneIndex.Slime, "down 200 450|move 240 470|move 280 500|move 320 520", [40, 250, 460, 500] },
        { "slime recipe: holding the bottle pours", SceneIndex.SlimeRecipe, "down @Pour" + string.Concat(Enumerable.Repeat("|move @Pour", 15)), [180, 540, 200, 300] },
        { "bubble turret: holding the button blows bubbles", SceneIndex.BubbleTurret, "down @BubbleButton|move @BubbleButton|move @BubbleButton|move @BubbleButton|move @BubbleButton|move @BubbleButton", [0, 150, 540, 550] },
        { "joystick: pushing the stick drives the car", SceneIndex.Joystick, "down @Knob|move @JoystickBase|move @CarColour0|move @CarColour0|move @CarColour0|move @CarColour0|move @CarColour0", [0, 150, 540, 500] },
        { "touch slime: pressing and dragging dents it", SceneIndex.TouchSlime, "down 200 450|move 240 470|move 280 500|move 320 520", [40, 250, 460, 500] },
        { "menu: the wheel over the tiles scrolls them", SceneIndex.Menu, "wheel -3 270 500", [40, 230, 460, 600] },
        { "sand tray: a drag carves a furrow", SceneIndex.SandTray, "down 100 420|move 160 440|move 220 460|move 280 480|move 340 500|move 400 520|up", [60, 380, 420, 180] },
        { "squishy: pressing the ball dents it", SceneIndex.Squishy, "down 270 470|move 272 472|move 274 474|move 276 476", [40, 200, 460, 600] },
        { "infinity cube: a drag across it folds it open", SceneIndex.InfinityCube, "down 265 540|move 265 510|move 265 480|move 265 450|move 265 420|move 265 390", [60, 250, 420, 520] },
        { "liquid timer: a tap turns it over and the drops run down", SceneIndex.LiquidTimer, "down @Case|up|move @Case|move @Case|move @Case|move @Case|move @Case|move @Case|move @Case", [100, 230, 340, 570] },
        // A scripted gamepad: the stick and the trigger hold their value until set again.
        { "joystick: the gamepad's left stick drives the car", SceneIndex.Joystick, "pad axis LeftX 1|pad axis LeftY 0.6" + string.Concat(Enumerable.Repeat("|pad down X", 5)), [0, 150, 540, 500] },
        { "stress wheel: a gamepad trigger spins it", SceneIndex.StressWheel, "pad axis RightTrigger 1" + string.Concat(Enumerable.Repeat("|pad down X", 5)), [120, 220, 300, 300] },
    };

    /// <summary>A circle around the big gear, starting on its knob, found where the scene really puts them.</summary>
    private static string CrankAroundTheBigGear()
    {
        var probe = new SceneProbe(SceneIndex.GearTrain);
        // The handle turns about its parent, so the parent's position is the centre of the circle
        // and the distance between the two is its radius.
        var knob = probe.Find("Handle").Transform;
        var centre = knob.Parent!.Position;
        var arm = knob.Position - centre;
        // Starting at the handle's own angle makes point 0 land on the handle, so the press grabs
        // it; a press elsewhere on the circle could miss it.
        float start = MathF.Atan2(arm.Y, arm.X);
        // Clockwise on screen, one and a half turns, in steps of 30°.
        var moves = Enumerable.Range(0, 19).Select(i =>
        {
            // With y up, a falling angle runs clockwise. The 19 points are one press and 18 moves,
            // and 18 x 30° = 540°.
            float a = start - i * MathF.PI / 6f;
            var p = centre + arm.Length() * new System.Numerics.Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            return (i == 0 ? "down " : "move ") + probe.ScriptPoint(p);
        });
        return string.Join('|', moves.Append("up"));
    }

    [SkippableTheory]
    [MemberData(nameof(Toys))]
    public void Playing_the_toy_changes_what_the_window_shows(string what, int scene, string moves, int[] region)
    {
        using var run = new WindowRun(output);
        // A probe is built only for scripts that name objects; plain pixel scripts are used as
        // they stand.
        var steps = (moves.Contains('@') ? new SceneProbe(scene).Aim(moves) : moves).Split('|');
        var script = new List<string> { $"1.5 shot {run.Shot("before")}" };
        // Bubble wrap's six steps run from 1.70 to 2.20 s; the end is then 1.7 + 0.6 + 0.6 = 2.90
        // s, which leaves the toy time to react before the shot, and quit follows at 3.10 s.
        for (int i = 0; i < steps.Length; i++) script.Add($"{1.7 + i * 0.1:0.00} {steps[i]}");
        double end = 1.7 + steps.Length * 0.1 + 0.6;
        script.Add($"{end:0.00} shot {run.Shot("after")}");
        script.Add($"{end + 0.2:0.00} quit");

        // A scene the app may start in brings the application object: no consent form or ad over the toy.
        run.Run(display.Value, scene, string.Join('\n', script), "Sdk:Consent:Geography=NotEEA", "Sdk:Ads:FillRate=0");
        double share = PngDifference.ChangedShare(new Png(run.Shot("before")), new Png(run.Shot("after")), region[0], region[1], region[2], region[3]);
        output.WriteLine($"{what}: {share:P1} of the region changed");
        // For the bubble wrap's 460 x 80 region, 3% is 1,104 of 36,800 pixels.
        Assert.True(share > 0.03, $"{what}: only {share:P1} of the toy's region changed");
    }

    [SkippableFact]
    public void Pressing_the_squishy_ball_squashes_its_outline()
    {
        using var run = new WindowRun(output);
        var (x, y) = new SceneProbe(SceneIndex.Squishy).WindowPointOfWorldObject("SquishyBall");
        // The "pressed" shot at 2.2 s falls before the release at 2.3 s, so it shows the ball
        // while held. The moves of a pixel or two keep the pointer near the ball's centre.
        string script = $"""
            1.5 shot {run.Shot("before")}
            1.7 down {x} {y}
            1.8 move {x + 1} {y}
            1.9 move {x + 2} {y + 1}
            2.2 shot {run.Shot("pressed")}
            2.3 up
            2.5 quit
            """;
        run.Run(display.Value, SceneIndex.Squishy, script);

        // Between the colour swatches above and the sheet below, wide enough for the bulge.
        (byte, byte, byte) clear = (0xff, 0xf3, 0xf7);
        // The box reaches 200 px to either side of the ball's point, 150 above and 170 below. Both
        // silhouettes must use the same box, or the outline change would include a shift of the
        // frame.
        int left = x - 200, top = y - 150, width = 400, height = 320;
        var before = new Silhouette(new Png(run.Shot("before")), clear, left, top, width, height);
        var pressed = new Silhouette(new Png(run.Shot("pressed")), clear, left, top, width, height);
        double change = pressed.ChangeAgainst(before);
        output.WriteLine($"ball: {before.Area} px at rest, {pressed.Area} px pressed, outline change {change:P1}");
        // Checked before the change: 30,000 of the box's 128,000 pixels must differ from the clear
        // colour, otherwise the outline comparison would say nothing about a ball.
        Assert.True(before.Area > 30000, $"no ball found at ({x}, {y}): {before.Area} px stand out from the background");
        Assert.True(change > 0.2, $"pressing the ball changed its outline by only {change:P1}");
    }

    [SkippableFact]
    public void The_stick_moves_the_knob_with_it_and_letting_go_centres_it()
    {
        using var run = new WindowRun(output);
        var probe = new SceneProbe(SceneIndex.Joystick);
        var knob = probe.Find("Knob").Transform.Position;
        var (x, y) = ((int)knob.X, (int)(960 - knob.Y));
        // The axis keeps its value until set again, so the stick is still fully left at the 2.0 s
        // shot. Setting it to 0 at 2.1 s is the letting go, with 0.4 s for the knob to return.
        string script = $"""
            1.5 shot {run.Shot("rest")}
            1.6 pad axis LeftX -1
            2.0 shot {run.Shot("pushed")}
            2.1 pad axis LeftX 0
            2.5 shot {run.Shot("back")}
            2.7 quit
            """;
        run.Run(display.Value, SceneIndex.Joystick, script);
        // The knob's own square: it leaves it pushed and comes back on release.
        double pushed = PngDifference.ChangedShare(new Png(run.Shot("rest")), new Png(run.Shot("pushed")), x - 40, y - 40, 80, 80);
        double back = PngDifference.ChangedShare(new Png(run.Shot("rest")), new Png(run.Shot("back")), x - 40, y - 40, 80, 80);
        output.WriteLine($"knob square: {pushed:P1} changed pushed, {back:P1} after letting go");
        Assert.True(pushed > 0.3, $"the knob hardly moved: {pushed:P1}");
        // The limit is relative to the push, which leaves room for small differences at rest: if
        // 60% changed when pushed, less than 20% may still differ afterwards.
        Assert.True(back < pushed / 3, $"the knob did not come back: {back:P1}");
    }

    [SkippableFact]
    public void The_dpad_shows_the_focus_on_the_menu_and_A_opens_the_focused_toy()
    {
        using var run = new WindowRun(output);
        var tile = new SceneProbe(SceneIndex.Menu).Find("Bubble WrapBtn").RectTransform!.GetWorldCorners();
        // Corner 0 gives the left edge and corner 2 the right and top edges. The square is widened
        // by 20 px on each side to take in a ring drawn outside the tile: edges at x 40 and 180
        // with the top at y 700 give left 20, top 240, size 180.
        int left = (int)tile[0].X - 20, top = (int)(960 - tile[2].Y) - 20, size = (int)(tile[2].X - tile[0].X) + 40;
        // Each button is pressed and released 0.1 s later. The focus shot lies between the two
        // presses, because A acts on the tile the d-pad has just focused; the toy then has 1.5 s
        // to appear.
        string script = $"""
            1.5 shot {run.Shot("menu")}
            1.6 pad down DpadRight
            1.7 pad up DpadRight
            1.9 shot {run.Shot("focus")}
            2.0 pad down A
            2.1 pad up A
            3.6 shot {run.Shot("toy")}
            3.8 quit
            """;
        run.Run(display.Value, SceneIndex.Menu, script, "Sdk:Consent:Geography=NotEEA", "Sdk:Ads:FillRate=0");
        var menu = new Png(run.Shot("menu"));
        double ring = PngDifference.ChangedShare(menu, new Png(run.Shot("focus")), left, top, size, size);
        // Compared with the untouched menu, not the focus shot, over the band from y 150 to 850. A
        // focus ring alone would fall far short of the half required below.
        double opened = PngDifference.ChangedShare(menu, new Png(run.Shot("toy")), 0, 150, 540, 700);
        output.WriteLine($"focus ring: {ring:P1} of the first tile's square; the toy: {opened:P1} of the screen changed");
        Assert.True(ring > 0.05, $"no focus ring around the first tile ({ring:P1} changed)");
        Assert.True(opened > 0.5, $"A did not open the toy ({opened:P1} changed)");
    }
}
