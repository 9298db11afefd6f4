/*
 * Checks the platform services without a real device, along with random ranges and rounding. The
 * headless backend keeps a list of the addresses it is asked to open and a memory sink keeps the
 * log lines, so a test can compare what was returned, what was done and what was reported.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Platform;

namespace Engine.Tests.Core;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.com/app?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened(string? address, bool opened)
    {
        var log = new MemoryLogSink();
        var backend = new HeadlessPlatformBackend();
        var platform = new PlatformServices(AppInfo.ForTests, new MachineDeviceFacts("p"), backend, new Logger(log));
        Assert.Equal(opened, platform.OpenUrl(address));
        // The three results must agree: an accepted address reaches the backend and logs no error,
        // while a refused one, null included, never reaches it and leaves exactly one error line.
        Assert.Equal(opened ? 1 : 0, backend.OpenedAddresses.Count);
        Assert.Equal(opened ? 0 : 1, log.Errors.Count());
    }

    [Fact]
    public void The_device_identifier_is_stable_and_differs_between_packages()
    {
        var a = new MachineDeviceFacts("com.a").UniqueIdentifier;
        // A second instance for the same package must give the same value, so the identifier
        // cannot be drawn afresh for each instance.
        Assert.Equal(a, new MachineDeviceFacts("com.a").UniqueIdentifier);
        Assert.NotEqual(a, new MachineDeviceFacts("com.b").UniqueIdentifier);
        Assert.Matches("^[0-9a-f]{32}$", a);
    }

    [Fact]
    public void Haptic_pulses_on_a_device_without_vibrator_do_nothing_silently()
    {
        var log = new MemoryLogSink();
        var platform = new PlatformServices(AppInfo.ForTests, new MachineDeviceFacts("p"), new HeadlessPlatformBackend(), new Logger(log));
        platform.Haptic(HapticPulse.MediumImpact);
        platform.Haptic(HapticPulse.Selection);
        platform.Vibrate();
        // Looks at all lines, not only errors: even a warning would fail here.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Random_ranges_follow_the_rules_for_floats_and_integers()
    {
        var r = new RandomSource(3);
        // The upper bound is exclusive for integers, so 3 never comes up. With 2000 draws from a
        // fixed seed, all three allowed values are expected to appear.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // Equal bounds give back the bound itself, although an exclusive upper end would leave
        // nothing to pick.
        Assert.Equal(5, r.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.Range(0.8f, 1.5f)), v => Assert.InRange(v, 0.8f, 1.5f));
        Assert.Equal(2.5f, r.Range(2.5f, 2.5f));
        Assert.Equal(new RandomSource(9).Range(0, 1000), new RandomSource(9).Range(0, 1000));
    }

    /// <summary>
    /// 12.5 is the telling case: rounding halves up would give 13, while the even neighbour is 12.
    /// 13.5 gives 14 under either rule.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(50f, 50)]
    [InlineData(99.6f, 100)]
    public void Rounding_goes_to_the_even_neighbour_on_halves(float value, int expected) =>
        Assert.Equal(expected, Rounding.ToEvenInt(value));
}
