using System.Globalization;

namespace MakerServer.Storage;

/// <summary>The fields of one upload that the totals are keyed by, cut to key length.</summary>
internal sealed record RecordFacts(string Package, string DeviceId, string Session, string Event, string Country, string Version,
    long PlaySeconds, long Hour, long Day, long ReceivedTicks)
{
    public static RecordFacts Of(PendingRecord pending)
    {
        IReadOnlyList<string> values = pending.Record.Values;
        string Value(int index) => StoredText.Key(values[index]);
        return new RecordFacts(
            Value(Fields.Package), Value(Fields.DeviceId), Value(Fields.Session), Value(Fields.Event),
            Value(Fields.Country), Value(Fields.Version), PlaySecondsOf(values[Fields.PlayTime]),
            TotalsTime.Hour(pending.ReceivedUtc), TotalsTime.Day(pending.ReceivedUtc),
            pending.ReceivedUtc.Ticks);
    }

    // A play time that is not a whole number (a damaged or foreign record) counts as none.
    private static long PlaySecondsOf(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds) ? Math.Max(0, seconds) : 0;

    private static class Fields
    {
        public static readonly int Package = IndexOf("paket_adi");
        public static readonly int DeviceId = IndexOf(UserRecordFields.DeviceId);
        public static readonly int Session = IndexOf(UserRecordFields.Session);
        public static readonly int Event = IndexOf(UserRecordFields.Event);
        public static readonly int Country = IndexOf("ulke");
        public static readonly int Version = IndexOf("uygulama_versiyonu");
        public static readonly int PlayTime = IndexOf("toplam_oynama_suresi");

        private static int IndexOf(string field) => UserRecordFields.All.ToList().IndexOf(field);
    }
}
