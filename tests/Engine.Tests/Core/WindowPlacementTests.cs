/*
 * Checks how a saved window place is fitted onto the screens that exist now, and how it is kept in
 * a file. The fitting cases use two screens side by side. The file test goes through a missing
 * file, a good one and damaged ones in a temporary directory, collecting messages through the
 * error callback.
 */
using Engine.Platform;

namespace Engine.Tests.Core;

public class WindowPlacementTests
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    /// <summary>
    /// Begins where Left ends and reaches to x = 3200, but is only 1024 high, so the two screens
    /// give different lower limits.
    /// </summary>
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// Pulled in: 3200 - 540 = 2660 across and 1024 - 960 = 64 down. Centred on the first: (1920 -
    /// 540) / 2 = 690 and (1080 - 960) / 2 = 60. The sliver overlaps the first screen by only 20 ×
    /// 20, too little to count as being on it.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Cases => new()
    {
        { "on the first screen: kept", new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },
        { "on the second screen: kept there", new(2100, 20, 800, 600, true), new(2100, 20, 800, 600, true) },
        { "half over the right edge of the second: pulled in", new(2900, 100, 540, 960, false), new(2660, 64, 540, 960, false) },
        { "off every screen: centred on the first", new(-5000, 4000, 540, 960, false), new(690, 60, 540, 960, false) },
        { "a sliver on screen only: centred on the first", new(1900, 1060, 540, 960, false), new(690, 60, 540, 960, false) },
        { "larger than its screen: shrunk onto it", new(1950, 0, 2560, 1440, false), new(1920, 0, 1280, 1024, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_place_comes_back_onto_a_screen_that_exists(string why, WindowPlacement saved, WindowPlacement expected)
    {
        Assert.True(expected == saved.OntoScreens([Left, Right]), why);
    }

    [Fact]
    public void The_place_round_trips_through_its_file_and_a_damaged_file_opens_the_default()
    {
        var dir = Directory.CreateTempSubdirectory("window-place-").FullName;
        try
        {
            var path = Path.Combine(dir, WindowPlacement.FileName);
            var errors = new List<string>();
            Assert.Null(WindowPlacement.Load(path, errors.Add));
            // A missing file gives null without a message, unlike a damaged one.
            Assert.Empty(errors);

            var placement = new WindowPlacement(-3000, -3000, 1280, 720, true);
            placement.Save(path, errors.Add);
            var back = WindowPlacement.Load(path, errors.Add);
            Assert.Equal(placement, back);
            // The place is stored as it was, off screen or not, and fitted only when used: (1920 -
            // 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
            Assert.Equal(new WindowPlacement(320, 180, 1280, 720, true), back!.OntoScreens([Left]));

            // JSON cut short, JSON of the wrong kind, and well-formed JSON with an empty size:
            // each must give null and add one message, hence three.
            foreach (var damaged in new[] { "{\"X\":1", "[]", "{\"X\":1,\"Y\":2,\"Width\":0,\"Height\":0,\"FullScreen\":false}" })
            {
                File.WriteAllText(path, damaged);
                Assert.Null(WindowPlacement.Load(path, errors.Add));
            }
            Assert.Equal(3, errors.Count);
            Assert.All(errors, e => Assert.Contains("opens at its default", e));
            // Saving must leave no temporary file beside the real one.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
