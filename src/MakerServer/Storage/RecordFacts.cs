/*
 * Reduces one upload and its receive time to the values the totals are grouped and summed by. Of
 * picks the fields by position, using indexes that Fields looks up once, and passes the text ones
 * through StoredText.Key. Hour, day and ticks come from the receive time, never from the record.
 */
using System.Globalization;

namespace MakerServer.Storage;

/// <summary>The fields of one upload that the totals are keyed by, cut to key length.</summary>
internal sealed record RecordFacts(string Package, string DeviceId, string Session, string Event, string Country, string Version,
    long PlaySeconds, long Hour, long Day, long ReceivedTicks)
{
    public static RecordFacts Of(UserRecord record, DateTime receivedUtc)
    {
        IReadOnlyList<string> values = record.Values;
        string Value(int index) => StoredText.Key(values[index]);
        // Play time is parsed from the uncut text: "90" gives 90, while "-3" and "12.5" give 0.
        // Ticks are taken without conversion, so receivedUtc must already be UTC.
        return new RecordFacts(
            Value(Fields.Package), Value(Fields.DeviceId), Value(Fields.Session), Value(Fields.Event),
            Value(Fields.Country), Value(Fields.Version), PlaySecondsOf(values[Fields.PlayTime]),
            TotalsTime.Hour(receivedUtc), TotalsTime.Day(receivedUtc), receivedUtc.Ticks);
    }

    // A play time that is not a whole number (a damaged or foreign record) counts as none.
    private static long PlaySecondsOf(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds) ? Math.Max(0, seconds) : 0;

    /// <summary>
    /// Resolved once per process, so no upload repeats the lookup by name.
    /// </summary>
    private static class Fields
    {
        public static readonly int Package = UserRecordFields.IndexOf(UserRecordFields.Package);
        public static readonly int DeviceId = UserRecordFields.IndexOf(UserRecordFields.DeviceId);
        public static readonly int Session = UserRecordFields.IndexOf(UserRecordFields.Session);
        public static readonly int Event = UserRecordFields.IndexOf(UserRecordFields.Event);
        public static readonly int Country = UserRecordFields.IndexOf(UserRecordFields.Country);
        public static readonly int Version = UserRecordFields.IndexOf(UserRecordFields.AppVersion);
        public static readonly int PlayTime = UserRecordFields.IndexOf(UserRecordFields.TotalPlaySeconds);
    }
}
