using System.Buffers;
using System.Text;
using MakerServer.Storage;

namespace MakerServer.Telemetry;

/// <summary>
/// POST /stat.php: the app's scrambled record upload. A refused body gets 400 with one line saying why, and nothing is
/// stored; refusals are logged at most once a minute per address, since anyone may send them.
/// </summary>
internal sealed class StatsUploadEndpoint(UploadReader reader, IRecordStore store, int maxBodyBytes, TimeProvider clock, ILogger logger)
{
    public const string Path = "/stat.php";

    private readonly Access.RateLimitedLog refusalLog = new(clock);

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost(Path, (Func<HttpContext, Task<IResult>>)HandleAsync);

    private async Task<IResult> HandleAsync(HttpContext context)
    {
        string? body = await ReadBodyAsync(context.Request, context.RequestAborted);
        UploadReading reading = body is null
            ? UploadReading.Rejected($"body is over {maxBodyBytes} bytes")
            : reader.Read(body);

        if (reading.Record is null)
        {
            if (refusalLog.Due(Access.AddressGroup.Of(context), out int count, out System.Net.IPAddress who))
            {
                logger.LogWarning("Upload from {Remote} refused: {Reason} ({Count} refused since the last such line)",
                    who == Access.RateLimitedLog.Others ? "other addresses" : who, reading.Rejection, count);
            }
            return Results.Text(reading.Rejection + "\n", ContentTypes.PlainText, statusCode: StatusCodes.Status400BadRequest);
        }

        await store.AddAsync(reading.Record, clock.GetUtcNow().UtcDateTime);
        return Results.Text("ok", ContentTypes.PlainText);
    }

    /// <summary>The body as text, or null when it is longer than the limit (read no further than that).</summary>
    private async Task<string?> ReadBodyAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > maxBodyBytes)
        {
            return null;
        }
        int capacity = maxBodyBytes + 1;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(capacity);
        try
        {
            int length = 0;
            int read;
            while (length < capacity && (read = await request.Body.ReadAsync(buffer.AsMemory(length, capacity - length), ct)) > 0)
            {
                length += read;
            }
            return length > maxBodyBytes ? null : Encoding.UTF8.GetString(buffer, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
