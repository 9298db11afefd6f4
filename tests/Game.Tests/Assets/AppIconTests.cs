/*
 * Holds the icon files in the source tree against what the drawing code produces now, and checks
 * the drawing itself. IconFolder finds those files from wherever the tests run; the drawing test
 * needs no files.
 */
using IconWriter;
using Scenes.Assets;

namespace Game.Tests.Assets;

public class AppIconTests
{
    /// <summary>
    /// Climbs from the test binaries to the folder that holds the solution file. Above the root
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string IconFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "AntiStress.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no checkout above the tests"), "src", "App", "Icon");
    }

    [Fact]
    public void The_icon_files_the_builds_carry_are_what_the_icon_code_draws()
    {
        // A change to the drawing needs the files written again (tools/IconWriter), or the builds show the old icon.
        Assert.Equal(AppIconFiles.Png(256), File.ReadAllBytes(Path.Combine(IconFolder(), AppIconFiles.PngName)));
        // Compared byte for byte, so a change in the encoding alone also calls for new files.
        Assert.Equal(AppIconFiles.Ico(), File.ReadAllBytes(Path.Combine(IconFolder(), AppIconFiles.IcoName)));
        Assert.Equal(AppIconFiles.Icns(), File.ReadAllBytes(Path.Combine(IconFolder(), AppIconFiles.IcnsName)));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_an_opaque_card_with_see_through_corners_at_every_size(int size)
    {
        var icon = AppIconArt.Draw(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        // The middle is compared to two decimals, whereas the corner must be exactly clear.
        Assert.Equal(1f, icon.GetPixel(size / 2, size / 2).A, 2);
    }
}
