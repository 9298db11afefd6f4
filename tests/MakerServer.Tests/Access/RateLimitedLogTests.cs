/*
 * Checks how log lines are held back per sender, using a clock that moves only when the test
 * advances it. The local function notes a line each time one is due, so the final list is exactly
 * what would have been logged.
 */
using System.Net;
using MakerServer.Access;
using Microsoft.Extensions.Time.Testing;

namespace MakerServer.Tests.Access;

public class RateLimitedLogTests
{
    private static readonly IPAddress Sender = IPAddress.Parse("198.51.100.7");

    [Fact]
    public void One_line_a_minute_per_address_counting_what_it_stands_for()
    {
        var clock = new FakeTimeProvider();
        var log = new RateLimitedLog(clock, maxAddresses: 4);
        var lines = new List<(string Who, int Count)>();
        void Event(IPAddress address)
        {
            if (log.Due(address, out int count, out IPAddress who))
            {
                lines.Add((who.ToString(), count));
            }
        }

        for (int i = 0; i < 50; i++)
        {
            Event(Sender);
        }
        clock.Advance(RateLimitedLog.Interval);
        Event(Sender);
        // Beyond the table's size, new addresses share one entry.
        for (int i = 0; i < 20; i++)
        {
            Event(new IPAddress([203, 0, 113, (byte)i]));
        }

        Assert.Equal(
            [("198.51.100.7", 1), ("198.51.100.7", 50), ("203.0.113.0", 1), ("203.0.113.1", 1), ("203.0.113.2", 1), (RateLimitedLog.Others.ToString(), 1)],
            lines);
    }
}
