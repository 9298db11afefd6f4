using System.Net;

namespace MakerServer.Tests.Support;

/// <summary>A request body sent without Content-Length (chunked), so the server cannot refuse it by the header alone.</summary>
public sealed class UnsizedContent(byte[] bytes) : HttpContent
{
    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => stream.WriteAsync(bytes).AsTask();

    protected override bool TryComputeLength(out long length)
    {
        length = 0;
        return false;
    }
}
