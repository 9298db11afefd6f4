
namespace MakerServer.Storage;

/// <summary>An upload waiting for its group commit; <see cref="Committed"/> completes when it is durable.</summary>
internal sealed record PendingRecord(UserRecord Record, DateTime ReceivedUtc, TaskCompletionSource Committed)
{
    public static PendingRecord For(UserRecord record, DateTime receivedUtc) =>
        new(record, receivedUtc.ToUniversalTime(), new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
}
