/*
 * Checks the upload limit per address by uploading in turn from the machine's network address,
 * which is limited, and from loopback, which is not. Without a network address the test writes the
 * reason to its output and ends early.
 */
using System.Net;
using MakerServer.Tests.Support;
using Xunit.Abstractions;

namespace MakerServer.Tests.Access;

public class UploadRateLimitTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Uploads_beyond_the_limit_from_one_address_get_429_with_retry_after_but_loopback_is_exempt()
    {
        await using var server = await ExposedServer.StartAsync(token: "", uploadsPerMinutePerAddress: 2);
        if (server.Remote is null)
        {
            output.WriteLine(MachineAddress.NoneReason);
            return;
        }

        // With a limit of 2, the third remote upload is the first one refused. Loopback then sends
        // 5, well above the limit, and must get 200 each time.
        HttpStatusCode[] remote = await UploadTimes(server.Remote, 3);
        HttpStatusCode[] loopback = await UploadTimes(server.Loopback, 5);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], remote);
        Assert.All(loopback, status => Assert.Equal(HttpStatusCode.OK, status));
        using HttpResponseMessage refused = await Upload(server.Remote);
        // A missing Retry-After gives null, which is not greater than zero and so fails as well.
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero, "a refusal says when to come back");
    }

    /// <summary>
    /// Uploads one after another, never in parallel, so the position in the array tells which
    /// upload was refused.
    /// </summary>
    private static async Task<HttpStatusCode[]> UploadTimes(HttpClient client, int times)
    {
        var statuses = new HttpStatusCode[times];
        for (int i = 0; i < times; i++)
        {
            using HttpResponseMessage response = await Upload(client);
            statuses[i] = response.StatusCode;
        }
        return statuses;
    }

    private static Task<HttpResponseMessage> Upload(HttpClient client) => client.PostAsync("/stat.php", TestServer.EmptyRecordUpload());
}
