using System.Collections.Concurrent;
using System.Net;

namespace MakerServer.Access;

/// <summary>
/// Slows down an address that keeps presenting wrong credentials: the first few failures are answered at
/// once, each one after that waits twice as long as the one before, up to <see cref="MaxDelay"/>. An address
/// is forgiven after <see cref="Memory"/> without failures, or at its first success.
/// </summary>
internal sealed class FailureThrottle(TimeProvider clock)
{
    public const int FreeFailures = 3;
    public static readonly TimeSpan FirstDelay = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(8);
    public static readonly TimeSpan Memory = TimeSpan.FromMinutes(10);

    // Far more addresses than a makers' server sees fail; past it, forgotten entries are swept out.
    private const int SweepAbove = 10_000;

    private readonly ConcurrentDictionary<IPAddress, Failures> failures = new();

    /// <summary>Counts a failure from <paramref name="address"/> and says how long to hold the answer back.</summary>
    public TimeSpan Fail(IPAddress address)
    {
        DateTimeOffset now = clock.GetUtcNow();
        if (failures.Count > SweepAbove)
        {
            Sweep(now);
        }
        Failures updated = failures.AddOrUpdate(address,
            _ => new Failures(1, now),
            (_, old) => new Failures(now - old.Last > Memory ? 1 : old.Count + 1, now));
        return DelayAfter(updated.Count);
    }

    public void Succeed(IPAddress address) => failures.TryRemove(address, out _);

    public static TimeSpan DelayAfter(int failureCount)
    {
        int slowed = failureCount - FreeFailures;
        if (slowed <= 0)
        {
            return TimeSpan.Zero;
        }
        double factor = Math.Pow(2, Math.Min(slowed - 1, 16));
        return TimeSpan.FromTicks((long)Math.Min(FirstDelay.Ticks * factor, MaxDelay.Ticks));
    }

    private void Sweep(DateTimeOffset now)
    {
        foreach ((IPAddress address, Failures entry) in failures)
        {
            if (now - entry.Last > Memory)
            {
                failures.TryRemove(address, out _);
            }
        }
        if (failures.Count > SweepAbove)
        {
            // Still too many live entries: a flood from many addresses. Forget them rather than grow without bound.
            failures.Clear();
        }
    }

    private readonly record struct Failures(int Count, DateTimeOffset Last);
}
