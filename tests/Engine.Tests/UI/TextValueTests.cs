/*
 * Checks a label whose text can be set as a string or written into a reusable character buffer by
 * an interpolated string. The tests switch between both ways, count the bytes allocated by
 * repeated writes, and compare formatted numbers with what string.Create gives for the same
 * interpolation.
 */
using System.Globalization;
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
            // The text can be read in three ways: as characters, as a string, and through the look
            // used for drawing. All must agree after each write, whichever way it was made.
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
        // A warm-up with the longest text of the test: 1000 has four digits, the counts below at
        // most three, so the buffer needn't grow while bytes are counted.
        text.SetValue($"Tapped {1000}×");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int taps = 1; taps <= 200; taps++) text.SetValue($"Tapped {taps}×");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Tapped 200×", text.Value);
    }

    private sealed class Bracketing : IFormatProvider, ICustomFormatter
    {
        public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;
        /// <summary>
        /// Ignores the format, so 7 comes out as &lt;7&gt; with N0 too. That makes it visible
        /// whether the custom formatter was asked for each value.
        /// </summary>
        public string Format(string? format, object? arg, IFormatProvider? formatProvider) => $"<{arg}>";
    }

    public static TheoryData<string, IFormatProvider?> Providers => new()
    {
        { "the current culture", null },
        { "a culture given", CultureInfo.GetCultureInfo("fr-FR") },
        { "a custom formatter", new Bracketing() },
    };

    [Theory]
    [MemberData(nameof(Providers))]
    public void A_number_reads_as_string_interpolation_writes_it(string provider, IFormatProvider? given)
    {
        using var world = new TestWorld();
        var text = world.Engine.CreateUiObject("Label").AddComponent<Text>();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose minus sign is not the hyphen.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            // Zero, a negative number, the lowest int and one long enough for group separators.
            foreach (int n in new[] { 0, -42, int.MinValue, 1234567 })
            {
                // Stays within a long even for int.MinValue, where it is about -6.4e18.
                long big = n * 3_000_000_000L;
                float f = n / 7f;
                double d = n / 7.0;
                text.SetValue(given, $"Tapped {n}× {n,6}|{n:N0} {big} {big:N0} {f} {f:0.00} {d} {d:E3}");
                // The runtime's own interpolation, with the same provider and holes, is the
                // yardstick. A null provider means the current culture in both.
                string expected = string.Create(given, $"Tapped {n}× {n,6}|{n:N0} {big} {big:N0} {f} {f:0.00} {d} {d:E3}");
                Assert.True(text.Value == expected, $"{provider}: \"{text.Value}\", not \"{expected}\"");
            }
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use next, so it is put back
            // even when a check fails.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
