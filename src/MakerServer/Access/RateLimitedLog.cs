using System.Net;

namespace MakerServer.Access;

/// <summary>
/// At most one log line per address group and <see cref="Interval"/>, each saying how many events it stands for,
/// so a flood from one address costs one line a minute. The table is bounded: once it is full, events of addresses
/// not in it are summed under one shared entry, so a flood from many addresses is bounded in lines too.
/// </summary>
internal sealed class RateLimitedLog(TimeProvider clock, int maxAddresses = 4096)
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    /// <summary>The shared entry of addresses beyond the table's size.</summary>
    public static readonly IPAddress Others = IPAddress.None;

    private readonly Dictionary<IPAddress, Window> _windows = [];

    /// <summary>
    /// Counts one event of <paramref name="group"/>; when a line is due, gives how many events it stands for (this one and
    /// those not written since the last line) and whose they are (<see cref="Others"/> for the shared entry).
    /// </summary>
    public bool Due(IPAddress group, out int count, out IPAddress who)
    {
        DateTimeOffset now = clock.GetUtcNow();
        lock (_windows)
        {
            if (!_windows.ContainsKey(group) && _windows.Count >= maxAddresses)
            {
                // A quiet entry's unwritten count is dropped with it: a bound on memory is worth more than an exact tally.
                foreach ((IPAddress quiet, _) in _windows.Where(w => now - w.Value.LastLine >= Interval).ToList())
                {
                    _windows.Remove(quiet);
                }
                if (_windows.Count >= maxAddresses)
                {
                    group = Others;
                }
            }
            who = group;
            if (_windows.TryGetValue(group, out Window window) && now - window.LastLine < Interval)
            {
                _windows[group] = window with { Unwritten = window.Unwritten + 1 };
                count = 0;
                return false;
            }
            count = window.Unwritten + 1;
            _windows[group] = new Window(now, 0);
            return true;
        }
    }

    private readonly record struct Window(DateTimeOffset LastLine, int Unwritten);
}
