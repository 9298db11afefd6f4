/*
 * Drives WebService over a stub message handler, so answers, failures, timeouts and pictures can
 * be staged without a real server. Most tests take the same path: Get, Post or GetTexture starts a
 * WebOperation, Finish polls it until IsDone, and the outcome is then read from that same
 * operation. Requests complete in the background, so nothing but IsDone may be read before the
 * wait ends, while InFlight shows how many the service still counts as running. Resend puts a
 * finished operation back to work, which is why the last tests also check its state and its cost.
 */
using System.Net;
using Engine.Web;
using StbImageWriteSharp;

namespace Engine.Tests.Web;

public class WebServiceTests
{
    /// <summary>
    /// Longer than the 200 ms and 5 s service timeouts used here, so a request that ends by its own
    /// timeout is still seen to finish.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static WebOperation Finish(WebOperation request)
    {
        // SpinUntil's result is dropped because the assertion below reads IsDone again and gives
        // the failure a message.
        SpinWait.SpinUntil(() => request.IsDone, Patience);
        Assert.True(request.IsDone, "the request never finished");
        return request;
    }

    [Fact]
    public void A_text_answer_arrives_with_its_status_and_no_error()
    {
        using var web = new WebService(TimeSpan.FromSeconds(5), StubHandler.Status(HttpStatusCode.OK, "hello ü"));
        var request = Finish(web.Get("http://example.test/a"));
        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("hello ü", request.Text);
        Assert.Null(request.Error);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "HTTP/1.1 404 Not Found")]
    [InlineData(HttpStatusCode.InternalServerError, "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_is_a_protocol_error_with_the_status_line_and_a_readable_body(HttpStatusCode status, string error)
    {
        using var web = new WebService(TimeSpan.FromSeconds(5), StubHandler.Status(status, "why"));
        var request = Finish(web.Get("http://example.test/a"));
        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.False(request.Succeeded);
        Assert.Equal((int)status, request.StatusCode);
        Assert.Equal(error, request.Error);
        // The body stays readable although the request failed, so a caller can show the server's
        // own explanation.
        Assert.Equal("why", request.Text);
    }

    [Fact]
    public void A_transport_failure_is_a_connection_error_with_the_exception_text()
    {
        var handler = new StubHandler(_ => throw new HttpRequestException("Connection refused (127.0.0.1:1)"));
        using var web = new WebService(TimeSpan.FromSeconds(5), handler);
        var request = Finish(web.Get("http://example.test/a"));
        Assert.Equal(WebResult.ConnectionError, request.Result);
        // No response ever existed, so the status is 0 and the exception's message is the only
        // detail.
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("Connection refused (127.0.0.1:1)", request.Error);
    }

    [Theory]
    [InlineData(HttpRequestError.ConnectionError, true)]     // no connection stood: the server cannot have it
    [InlineData(HttpRequestError.NameResolutionError, true)]
    [InlineData(HttpRequestError.ResponseEnded, false)]      // the server may have stored it: sending again could store it twice
    [InlineData(HttpRequestError.Unknown, false)]
    public void An_upload_that_never_reached_the_server_goes_out_once_more(HttpRequestError error, bool again)
    {
        int calls = 0;
        // Only the first call throws, so a repeat shows up as success. With ConnectionError the
        // handler sees two sends and the second is stored; with ResponseEnded it sees one and the
        // operation keeps the failure.
        var handler = new StubHandler(_ => ++calls == 1
            ? throw new HttpRequestException(error, "An error occurred while sending the request.", new IOException("The response ended prematurely."))
            : Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("stored") }));
        using var web = new WebService(TimeSpan.FromSeconds(5), handler);
        var request = Finish(web.Post("http://example.test/stat.php", "body"));
        Assert.Equal(again ? 2 : 1, handler.Sent.Count);
        Assert.Equal(again, request.Succeeded);
        // The inner exception's message is joined to the outer one, with a colon taking the place
        // of the outer message's full stop.
        if (!again) Assert.Equal("An error occurred while sending the request: The response ended prematurely.", request.Error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // The delay takes no cancellation token and never ends by itself, so the request can only
        // finish because the service gives up after 200 ms.
        var handler = new StubHandler(async _ => { await Task.Delay(Timeout.Infinite); return new HttpResponseMessage(); });
        using var web = new WebService(TimeSpan.FromMilliseconds(200), handler);
        var request = Finish(web.Get("http://example.test/slow"));
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Contains("Timeout", request.Error);
    }

    [Fact]
    public void A_request_asked_for_before_the_network_is_ready_is_sent_when_it_is()
    {
        var handler = StubHandler.Status(HttpStatusCode.OK, "late");
        var ready = new TaskCompletionSource();
        using var web = new WebService(TimeSpan.FromSeconds(5), handler, ready: ready.Task);
        var request = web.Post("http://example.test/stats", "body");
        // SpinUntil returns false only after the full 300 ms pass with nothing sent and nothing
        // finished, so this proves the request is held back, not just slow.
        Assert.False(SpinWait.SpinUntil(() => handler.Sent.Count > 0 || request.IsDone, TimeSpan.FromMilliseconds(300)), "sent before ready");
        // A request that waits for readiness already counts as in flight.
        Assert.Equal(1, web.InFlight);
        ready.SetResult();
        Assert.Equal(WebResult.Success, Finish(request).Result);
        Assert.Equal("late", request.Text);
        Assert.Equal("body", Assert.Single(handler.Sent).Body);
    }

    [Fact]
    public void A_request_whose_network_never_gets_ready_times_out_unsent()
    {
        var handler = StubHandler.Status(HttpStatusCode.OK);
        // This task is never completed. The timeout therefore has to cover the wait for readiness
        // as well as the sending, and the message gives 200 ms as 0.2 s.
        using var web = new WebService(TimeSpan.FromMilliseconds(200), handler, ready: new TaskCompletionSource().Task);
        var request = Finish(web.Get("http://example.test/a"));
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal("Timeout: no whole answer within 0.2 s", request.Error);
        Assert.Empty(handler.Sent);
    }

    [Theory]
    [InlineData("ftp://example.test/a")]
    [InlineData("not an address")]
    public void An_address_that_is_not_http_fails_at_once_without_sending(string url)
    {
        var handler = StubHandler.Status(HttpStatusCode.OK);
        using var web = new WebService(TimeSpan.FromSeconds(5), handler);
        var request = web.Get(url);
        // There is no Finish here on purpose: the operation must already be done when Get returns.
        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Empty(handler.Sent);
    }

    [Fact]
    public void A_post_sends_the_body_as_utf8_with_its_content_type_and_other_headers()
    {
        var handler = StubHandler.Status(HttpStatusCode.OK, "ok");
        using var web = new WebService(TimeSpan.FromSeconds(5), handler);
        Finish(web.Post("http://example.test/stat.php", "QUJD şğ", ("Content-Type", "application/json"), ("X-Test", "1")));
        var (sent, body) = Assert.Single(handler.Sent);
        Assert.Equal(HttpMethod.Post, sent.Method);
        Assert.Equal("QUJD şğ", body);
        // HttpClient keeps Content-Type among the content's headers and X-Test among the
        // request's, so the two are looked up in different places.
        Assert.Equal("application/json", sent.Content!.Headers.ContentType!.MediaType);
        Assert.Equal("1", sent.Headers.GetValues("X-Test").Single());
    }

    [Fact]
    public void A_picture_is_decoded_into_a_texture_top_row_first()
    {
        // 2×2 picture: red, green / blue, white.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        using var png = new MemoryStream();
        // PNG is lossless, so the decoded pixels can be compared byte for byte with the array,
        // which also fixes the row order: red and green first, then blue and white.
        new ImageWriter().WritePng(rgba, 2, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        var bytes = png.ToArray();
        var handler = new StubHandler(_ => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }));
        using var web = new WebService(TimeSpan.FromSeconds(5), handler);
        var request = Finish(web.GetTexture("http://example.test/a.png"));
        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal((2, 2), (request.Texture!.Width, request.Texture.Height));
        Assert.Equal(rgba, request.Texture.Pixels);
    }

    [Fact]
    public void Bytes_that_are_no_picture_are_a_data_error_without_a_texture()
    {
        using var web = new WebService(TimeSpan.FromSeconds(5), StubHandler.Status(HttpStatusCode.OK, "<html>not a picture</html>"));
        var request = Finish(web.GetTexture("http://example.test/a.png"));
        // The transfer itself succeeded with status 200; only the decoding failed, which is why
        // this is not a connection or protocol error.
        Assert.Equal(WebResult.DataProcessingError, request.Result);
        Assert.Null(request.Texture);
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void Disposing_an_unfinished_request_cancels_it()
    {
        var handler = new StubHandler(async _ => { await Task.Delay(Timeout.Infinite); return new HttpResponseMessage(); });
        // The service timeout of 30 s lies well beyond Patience, so InFlight can reach zero within
        // the wait only through Dispose.
        using var web = new WebService(TimeSpan.FromSeconds(30), handler);
        var request = web.Get("http://example.test/slow");
        request.Dispose();
        SpinWait.SpinUntil(() => web.InFlight == 0, Patience);
        Assert.Equal(0, web.InFlight);
    }

    [Fact]
    public void A_finished_request_sent_again_carries_only_the_new_answer_and_costs_the_caller_nothing()
    {
        int asked = 0;
        // Odd calls are refused and even calls answered: call 1 fails, call 2 brings the list. The
        // later resends go on alternating, so each loop of 20 covers ten failures and ten
        // successes.
        var handler = new StubHandler(_ => Interlocked.Increment(ref asked) % 2 == 1
            ? throw new HttpRequestException("Connection refused (127.0.0.1:9)")
            : Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("list") }));
        using var web = new WebService(TimeSpan.FromSeconds(5), handler);
        var request = Finish(web.Get("http://example.test/list"));
        Assert.Equal((WebResult.ConnectionError, "Connection refused (127.0.0.1:9)"), (request.Result, request.Error));

        web.Resend(request);
        Finish(request);
        // Error must be null again, since a message left over from the refused first attempt would
        // look like a failure of the second.
        Assert.Equal((WebResult.Success, 200, "list", (string?)null), (request.Result, request.StatusCode, request.Text, request.Error));
        Assert.Equal(2, handler.Sent.Count);
        Assert.All(handler.Sent, s => Assert.Equal("http://example.test/list", s.Request.RequestUri!.ToString()));

        // A first unmeasured round takes the one-time allocations, such as those of first use, out
        // of the count.
        for (int i = 0; i < 20; i++) ResendAndWait(web, request);
        // The counter covers the current thread only, so what background threads allocate while
        // handling the request does not enter the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) ResendAndWait(web, request);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, web.InFlight);
    }

    // Waits without a closure, so the caller's count holds only what sending again costs.
    private static void ResendAndWait(WebService web, WebOperation request)
    {
        web.Resend(request);
        // The deadline is kept in plain milliseconds and checked in a loop, so the wait itself
        // allocates nothing on the measured thread.
        long giveUp = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
        while (!request.IsDone && Environment.TickCount64 < giveUp) Thread.Yield();
        Assert.True(request.IsDone, "the request sent again never finished");
    }

    [Fact]
    public void A_request_still_in_flight_is_not_sent_again()
    {
        var handler = new StubHandler(async _ => { await Task.Delay(Timeout.Infinite); return new HttpResponseMessage(); });
        using var web = new WebService(TimeSpan.FromSeconds(30), handler);
        // Declared after the service, the request is disposed before it, which cancels the endless
        // send first.
        using var request = web.Get("http://example.test/slow");
        var refused = Assert.Throws<InvalidOperationException>(() => web.Resend(request));
        Assert.Contains("still in flight", refused.Message);
        // The refusal leaves the running request untouched: it is still counted, and only once.
        Assert.Equal(1, web.InFlight);
    }
}
