namespace Sdk.Hosting;

/// <summary>
/// The stand-ins' "network": an answer arrives after the configured latency on a timer thread
/// of the given clock. With no latency it is handed over at once, so tests need no waiting.
/// </summary>
internal sealed class SimulatedNetwork(TimeProvider clock)
{
    private readonly HashSet<ITimer> _inFlight = [];

    public void After(int milliseconds, Action arrival)
    {
        if (milliseconds <= 0)
        {
            arrival();
            return;
        }
        ITimer? timer = null;
        lock (_inFlight)
        {
            timer = clock.CreateTimer(_ =>
            {
                lock (_inFlight)
                {
                    // The timer may fire before CreateTimer has returned; the lock orders it after.
                    if (timer is not null) _inFlight.Remove(timer);
                }
                timer?.Dispose();
                arrival();
            }, null, TimeSpan.FromMilliseconds(milliseconds), Timeout.InfiniteTimeSpan);
            _inFlight.Add(timer);
        }
    }
}
