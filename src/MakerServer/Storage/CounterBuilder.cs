/*
 * Additions pile up in four in-memory dictionaries as a batch is walked, and Build turns them into
 * one CounterDeltas for the given shard. Nothing touches the database here, and the sums are
 * relative amounts to be added to stored rows. Build does not clear the dictionaries, so an
 * instance serves a single batch. They are also unsynchronized, so one thread at a time may use
 * it.
 */
namespace MakerServer.Storage;

/// <summary>Sums one batch's additions per counter row and hands them over sorted by key, zero sums left out.</summary>
internal sealed class CounterBuilder
{
    private readonly Dictionary<ActivityKey, ActivityDelta> _activity = [];
    private readonly Dictionary<EventKey, long> _events = [];
    private readonly Dictionary<FigureKey, long> _figures = [];
    private readonly Dictionary<string, long> _packages = new(StringComparer.Ordinal);

    public void Activity(string package, long hour, ActivityDelta delta)
    {
        var key = new ActivityKey(package, hour);
        _activity[key] = _activity.GetValueOrDefault(key) + delta;
    }

    public void Event(EventKey key) => _events[key] = _events.GetValueOrDefault(key) + 1;

    public void Package(string package) => _packages[package] = _packages.GetValueOrDefault(package) + 1;

    /// <summary>A device leaves the figure values of <paramref name="before"/> (none for a new one) for those of <paramref name="after"/>.</summary>
    public void Move(DeviceState? before, DeviceState after)
    {
        // Sums are signed, so an unchanged value cancels out: play seconds going from 1234 to 1260
        // add +1 and -1 to the same "1200" row, while 1310 would move the device to "1300".
        foreach ((string figure, string value) in FigureValues(after))
        {
            Figure(new FigureKey(after.Package, after.InstallDay, figure, value), +1);
        }
        if (before is not null)
        {
            foreach ((string figure, string value) in FigureValues(before))
            {
                // Uses the old state's own package and install day, so the subtraction lands on
                // the row that state was counted in.
                Figure(new FigureKey(before.Package, before.InstallDay, figure, value), -1);
            }
        }
    }

    /// <summary>
    /// Ordinal order is the same in every process, so concurrent transactions lock rows in one
    /// order. Events and packages need no zero filter, as they only ever grow by one.
    /// </summary>
    public CounterDeltas Build(int shard) => new(
        shard,
        _activity.Where(e => e.Value != default).OrderBy(e => e.Key.Package, StringComparer.Ordinal).ThenBy(e => e.Key.Hour).ToList(),
        _events.OrderBy(e => e.Key.Package, StringComparer.Ordinal).ThenBy(e => e.Key.Day).ThenBy(e => e.Key.Event, StringComparer.Ordinal).ToList(),
        _figures.Where(e => e.Value != 0)
            .OrderBy(e => e.Key.Package, StringComparer.Ordinal).ThenBy(e => e.Key.InstallDay)
            .ThenBy(e => e.Key.Figure, StringComparer.Ordinal).ThenBy(e => e.Key.Value, StringComparer.Ordinal).ToList(),
        _packages.OrderBy(e => e.Key, StringComparer.Ordinal).ToList());

    private void Figure(FigureKey key, long delta) => _figures[key] = _figures.GetValueOrDefault(key) + delta;

    private static IEnumerable<(string Figure, string Value)> FigureValues(DeviceState device) =>
    [
        (DeviceFigure.Country, device.Country),
        (DeviceFigure.Version, device.Version),
        (DeviceFigure.PlaySeconds, Number(DeviceFigure.Bucket(device.PlaySeconds))),
        (DeviceFigure.Sessions, Number(DeviceFigure.Bucket(device.Sessions))),
    ];

    /// <summary>
    /// The text becomes part of a row's key, so it must not vary with the server's culture.
    /// </summary>
    private static string Number(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
