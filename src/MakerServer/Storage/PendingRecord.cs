using System.Text;

namespace MakerServer.Storage;

/// <summary>
/// An upload waiting for its group commit; <see cref="Committed"/> completes when it is durable. What a commit needs of
/// it is worked out when it is queued, on the upload's own thread, so that the one writer of a store does as little
/// per record as it can.
/// </summary>
internal sealed class PendingRecord
{
    private PendingRecord(UserRecord record, DateTime receivedUtc, bool encode)
    {
        Record = record;
        ReceivedUtc = receivedUtc.ToUniversalTime();
        ReceivedText = TotalsReader.ReceivedText(ReceivedUtc);
        Facts = RecordFacts.Of(record, ReceivedUtc);
        StoredFields = [.. record.Values.Select(StoredText.Field)];
        if (encode)
        {
            Utf8Fields = new Utf8Row(ReceivedText, StoredFields);
        }
    }

    public UserRecord Record { get; }

    public DateTime ReceivedUtc { get; }

    public string ReceivedText { get; }

    public RecordFacts Facts { get; }

    /// <summary>The values as the records table keeps them.</summary>
    public string[] StoredFields { get; }

    /// <summary>The receive time and then <see cref="StoredFields"/> in UTF-8, for an engine that takes them so; else null.</summary>
    public Utf8Row? Utf8Fields { get; }

    public TaskCompletionSource Committed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="encodeUtf8">Also make <see cref="Utf8Fields"/>.</param>
    public static PendingRecord For(UserRecord record, DateTime receivedUtc, bool encodeUtf8 = false) => new(record, receivedUtc, encodeUtf8);

    /// <summary>Texts in UTF-8 one after another in one buffer.</summary>
    internal sealed class Utf8Row
    {
        private readonly byte[] _bytes;
        private readonly int[] _ends;

        public Utf8Row(string first, IReadOnlyList<string> rest)
        {
            _ends = new int[rest.Count + 1];
            _bytes = new byte[Encoding.UTF8.GetByteCount(first) + rest.Sum(Encoding.UTF8.GetByteCount)];
            int at = Encoding.UTF8.GetBytes(first, _bytes);
            _ends[0] = at;
            for (int i = 0; i < rest.Count; i++)
            {
                at += Encoding.UTF8.GetBytes(rest[i], _bytes.AsSpan(at));
                _ends[i + 1] = at;
            }
        }

        public int Count => _ends.Length;

        public ReadOnlySpan<byte> this[int index] => _bytes.AsSpan(index == 0 ? 0 : _ends[index - 1], _ends[index] - (index == 0 ? 0 : _ends[index - 1]));
    }
}
