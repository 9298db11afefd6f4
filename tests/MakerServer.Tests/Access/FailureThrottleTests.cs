/*
 * Checks the delay that FailureThrottle returns for each failed attempt, kept per address, and the
 * two ways a count is forgotten. A fake clock stands in for real time, so no test waits.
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
    public void FailuresBeyondTheFreeOnesWaitLongerEachTimeUpToTheCap()
    {
        var throttle = new FailureThrottle(new FakeTimeProvider());

        TimeSpan[] holds = Enumerable.Range(0, 12).Select(_ => throttle.Fail(Guesser)).ToArray();

        // The first three failures are free; the fourth costs 250 ms and each later one doubles,
        // reaching the 8000 ms cap at the ninth.
        Assert.Equal(
            [0, 0, 0, 250, 500, 1000, 2000, 4000, 8000, 8000, 8000, 8000],
            holds.Select(hold => (int)hold.TotalMilliseconds));
        Assert.Equal(TimeSpan.Zero, throttle.Fail(Other));
    }

    [Fact]
    public void ASuccessOrAQuietSpellForgivesTheAddress()
    {
        var clock = new FakeTimeProvider();
        var throttle = new FailureThrottle(clock);
        void FailFiveTimes() { for (int i = 0; i < 5; i++) throttle.Fail(Guesser); }

        FailFiveTimes();
        throttle.Succeed(Guesser);
        // Without the reset this sixth failure would return 1000 ms.
        Assert.Equal(TimeSpan.Zero, throttle.Fail(Guesser));

        FailFiveTimes();
        clock.Advance(FailureThrottle.Memory + TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.Zero, throttle.Fail(Guesser));
    }
}
