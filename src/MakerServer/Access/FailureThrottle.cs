using System.Net;

namespace MakerServer.Access;

/// <summary>
/// Holds back an address group (see <see cref="AddressGroup"/>) that keeps presenting wrong credentials: the first
/// few failures cost nothing, each one after that puts the group in a penalty twice as long as the one before, up to
/// <see cref="MaxPenalty"/>. The penalty is kept here, not served by holding the answer, so a client that hangs up
/// early gains nothing: while it lasts, the group's requests are refused unchecked. A group is forgiven after
/// <see cref="Memory"/> without failures, or at its first success.
/// </summary>
internal sealed class FailureThrottle(TimeProvider clock, int maxGroups = 10_000)
{
    public const int FreeFailures = 3;
    public static readonly TimeSpan FirstPenalty = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan MaxPenalty = TimeSpan.FromSeconds(8);
    public static readonly TimeSpan Memory = TimeSpan.FromMinutes(10);

    private readonly Dictionary<IPAddress, Failures> _failures = [];

    /// <summary>How long <paramref name="group"/> must still wait before its credential is looked at; zero when it need not.</summary>
    public TimeSpan PenaltyLeft(IPAddress group)
    {
        DateTimeOffset now = clock.GetUtcNow();
        lock (_failures)
        {
            return _failures.TryGetValue(group, out Failures entry) && entry.PenaltyEnds > now ? entry.PenaltyEnds - now : TimeSpan.Zero;
        }
    }

    /// <summary>Counts a failure of <paramref name="group"/>; returns the penalty it now serves.</summary>
    public TimeSpan Fail(IPAddress group)
    {
        DateTimeOffset now = clock.GetUtcNow();
        lock (_failures)
        {
            int count = _failures.TryGetValue(group, out Failures old) && now - old.Last <= Memory ? old.Count + 1 : 1;
            if (count == 1 && _failures.Count >= maxGroups)
            {
                MakeRoom(now);
            }
            TimeSpan penalty = PenaltyAfter(count);
            _failures[group] = new Failures(count, now, now + penalty);
            return penalty;
        }
    }

    public void Succeed(IPAddress group)
    {
        lock (_failures)
        {
            _failures.Remove(group);
        }
    }

    public static TimeSpan PenaltyAfter(int failureCount)
    {
        int slowed = failureCount - FreeFailures;
        if (slowed <= 0)
        {
            return TimeSpan.Zero;
        }
        double factor = Math.Pow(2, Math.Min(slowed - 1, 16));
        return TimeSpan.FromTicks((long)Math.Min(FirstPenalty.Ticks * factor, MaxPenalty.Ticks));
    }

    // Forgotten entries go first; if the table is still full, the quietest eighth (fewest failures, then the oldest),
    // so that a flood of new addresses cannot push out the guessers it is meant to cover for.
    private void MakeRoom(DateTimeOffset now)
    {
        foreach ((IPAddress group, _) in _failures.Where(f => now - f.Value.Last > Memory).ToList())
        {
            _failures.Remove(group);
        }
        if (_failures.Count < maxGroups)
        {
            return;
        }
        foreach ((IPAddress group, _) in _failures.OrderBy(f => f.Value.Count).ThenBy(f => f.Value.Last).Take(Math.Max(1, maxGroups / 8)).ToList())
        {
            _failures.Remove(group);
        }
    }

    private readonly record struct Failures(int Count, DateTimeOffset Last, DateTimeOffset PenaltyEnds);
}
