/*
 * Checks how repeated failures from one address earn growing penalties, and how a success, a quiet
 * spell or a full table affects them. A fake clock moves only when a test advances it, so
 * penalties can be compared exactly. The last test covers the grouping of addresses.
 */
using System.Net;
using MakerServer.Access;
using Microsoft.Extensions.Time.Testing;

namespace MakerServer.Tests.Access;

public class FailureThrottleTests
{
    private static readonly IPAddress Guesser = IPAddress.Parse("198.51.100.7");
    private static readonly IPAddress Other = IPAddress.Parse("198.51.100.8");

    [Fact]
    public void Failures_beyond_the_free_ones_earn_longer_penalties_up_to_the_cap_and_the_penalty_runs_on_the_clock()
    {
        var clock = new FakeTimeProvider();
        var throttle = new FailureThrottle(clock);

        // ToArray runs the twelve failures once, here; a lazy sequence would record more each time
        // it was read.
        TimeSpan[] penalties = Enumerable.Range(0, 12).Select(_ => throttle.Fail(Guesser)).ToArray();

        // Three failures are free, the fourth costs 250 ms and each later one doubles it, until
        // the ninth reaches the 8-second cap.
        Assert.Equal(
            [0, 0, 0, 250, 500, 1000, 2000, 4000, 8000, 8000, 8000, 8000],
            penalties.Select(penalty => (int)penalty.TotalMilliseconds));
        // The clock has not moved, so 8 seconds left shows that penalties replace one another and
        // do not add up.
        Assert.Equal(TimeSpan.FromSeconds(8), throttle.PenaltyLeft(Guesser));
        Assert.Equal(TimeSpan.Zero, throttle.PenaltyLeft(Other));
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(TimeSpan.FromSeconds(3), throttle.PenaltyLeft(Guesser));
        clock.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(TimeSpan.Zero, throttle.PenaltyLeft(Guesser));
    }

    [Fact]
    public void A_success_or_a_quiet_spell_forgives_the_address()
    {
        var clock = new FakeTimeProvider();
        var throttle = new FailureThrottle(clock);
        // Five failures are past the free ones, so a zero penalty on the next failure proves the
        // count started over.
        void FailFiveTimes() { for (int i = 0; i < 5; i++) throttle.Fail(Guesser); }

        FailFiveTimes();
        throttle.Succeed(Guesser);
        Assert.Equal(TimeSpan.Zero, throttle.Fail(Guesser));

        FailFiveTimes();
        clock.Advance(FailureThrottle.Memory + TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.Zero, throttle.Fail(Guesser));
    }

    [Fact]
    public void A_full_table_drops_the_quietest_addresses_and_keeps_the_guesser()
    {
        var throttle = new FailureThrottle(new FakeTimeProvider(), maxGroups: 16);
        for (int i = 0; i < 10; i++)
        {
            throttle.Fail(Guesser);
        }

        // A flood of one-time failures from many addresses, far more than the table holds.
        for (int i = 0; i < 1000; i++)
        {
            // The last two bytes spell out i, so all 1000 addresses differ: 256 gives 1 and 0. The
            // guesser is the oldest entry, so dropping by age would lose it.
            throttle.Fail(new IPAddress([203, 0, (byte)(i / 256), (byte)i]));
        }

        Assert.Equal(TimeSpan.FromSeconds(8), throttle.PenaltyLeft(Guesser));
    }

    /// <summary>
    /// The first pair differs only after the leading 64 bits, the second within them. An IPv4
    /// address mapped into IPv6 must match its plain form, or one client could hold two counts.
    /// </summary>
    [Theory]
    [InlineData("2001:db8:1:2:aaaa::1", "2001:db8:1:2:ffff::9", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    [InlineData("::ffff:198.51.100.7", "198.51.100.7", true)]
    [InlineData("198.51.100.7", "198.51.100.8", false)]
    public void Addresses_of_one_ipv6_slash_sixty_four_share_a_group(string first, string second, bool shared)
    {
        Assert.Equal(shared, AddressGroup.Of(IPAddress.Parse(first)).Equals(AddressGroup.Of(IPAddress.Parse(second))));
    }
}
