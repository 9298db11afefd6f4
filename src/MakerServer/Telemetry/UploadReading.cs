namespace MakerServer.Telemetry;

/// <summary>The outcome of reading one upload body: a record, or the one-line reason it was refused.</summary>
internal sealed record UploadReading(UserRecord? Record, string? Rejection)
{
    public static UploadReading Accepted(UserRecord record) => new(record, null);

    public static UploadReading Rejected(string reason) => new(null, reason);
}
