using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextValueTests
{
    [Fact]
    public void Words_written_into_the_buffer_read_back_as_set_whatever_came_before()
    {
        using var world = new TestWorld();
        var text = world.Engine.CreateUiObject("Label").AddComponent<Text>();
        text.Value = "Tap me";
        // Longer, then shorter (nothing of the longer left over), then a string again, then the buffer again.
        (Action Write, string Shown)[] steps =
        [
            (() => text.SetValue($"Tapped {1234}×"), "Tapped 1234×"),
            (() => text.SetValue($"Tapped {7}×"), "Tapped 7×"),
            (() => text.Value = "Tap me", "Tap me"),
            (() => text.SetValue("Tapped 8×".AsSpan()), "Tapped 8×"),
            (() => text.SetValue($""), ""),
        ];
        foreach (var (write, shown) in steps)
        {
            write();
            Assert.Equal(shown, text.Characters.ToString());
            Assert.Equal(shown, text.Value);
            Assert.Equal(shown, text.Look.Value.ToString());
        }
    }

    [Fact]
    public void A_count_written_on_every_tap_allocates_nothing()
    {
        using var world = new TestWorld();
        var text = world.Engine.CreateUiObject("Label").AddComponent<Text>();
        text.SetValue($"Tapped {1000}×");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int taps = 1; taps <= 200; taps++) text.SetValue($"Tapped {taps}×");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Tapped 200×", text.Value);
    }
}
