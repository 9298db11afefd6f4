using System.Buffers;
using MakerServer.Storage;

namespace MakerServer.Telemetry;

/// <summary>
/// POST /stat.php: the app's scrambled record upload. A refused body gets 400 with one line saying why, and nothing is
/// stored; refusals are logged at most once a minute per address, since anyone may send them.
/// </summary>
internal sealed class StatsUploadEndpoint(UploadReader reader, IRecordStore store, int maxBodyBytes, TimeProvider clock, ILogger logger)
{
    public const string Path = "/stat.php";

    private readonly Access.RateLimitedLog _refusalLog = new(clock);

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost(Path, (Func<HttpContext, Task<IResult>>)HandleAsync);

    private async Task<IResult> HandleAsync(HttpContext context)
    {
        (byte[]? body, int length) = await ReadBodyAsync(context.Request, context.RequestAborted);
        UploadReading reading;
        try
        {
            reading = body is null ? UploadReading.Rejected($"body is over {maxBodyBytes} bytes") : reader.Read(body, length);
        }
        finally
        {
            if (body is not null)
            {
                ArrayPool<byte>.Shared.Return(body);
            }
        }

        if (reading.Record is null)
        {
            if (_refusalLog.Due(Access.AddressGroup.Of(context), out int count, out System.Net.IPAddress who))
            {
                logger.LogWarning("Upload from {Remote} refused: {Reason} ({Count} refused since the last such line)",
                    who == Access.RateLimitedLog.Others ? "other addresses" : who, reading.Rejection, count);
            }
            return Results.Text(reading.Rejection + "\n", ContentTypes.PlainText, statusCode: StatusCodes.Status400BadRequest);
        }

        await store.AddAsync(reading.Record, clock.GetUtcNow().UtcDateTime);
        return Results.Text("ok", ContentTypes.PlainText);
    }

    /// <summary>
    /// The body in a pooled buffer the caller returns, or null when it is longer than the limit (read no further than
    /// that). The buffer starts at the announced length, or small, and grows only as the body does.
    /// </summary>
    private async Task<(byte[]? Body, int Length)> ReadBodyAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > maxBodyBytes)
        {
            return (null, 0);
        }
        int limit = maxBodyBytes + 1;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Min(limit, (int?)request.ContentLength + 1 ?? 4096));
        int length = 0;
        try
        {
            while (length < limit)
            {
                if (length == buffer.Length)
                {
                    byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Min(limit, buffer.Length * 2));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                int read = await request.Body.ReadAsync(buffer.AsMemory(length, Math.Min(buffer.Length, limit) - length), ct);
                if (read == 0)
                {
                    break;
                }
                length += read;
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
        if (length > maxBodyBytes)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            return (null, 0);
        }
        return (buffer, length);
    }
}
