/*
 * Shows a game task waiting on a web request without holding up the frame loop. The test holds the
 * answer back behind a TaskCompletionSource, ticks the engine, then releases it and ticks once
 * more. The answer completes in the background, but the task's code goes on only inside a Tick.
 */
using System.Net;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.Web;

namespace Engine.Tests.Web;

public class WebTaskTests
{
    private sealed class Fetcher : Behaviour
    {
        public string? Answer;

        public IEnumerator<Wait> Fetch(string url)
        {
            // The using spans the yield, so the request stays alive while the task waits and is
            // disposed after its text is read.
            using var request = Engine.Web.Get(url);
            yield return Wait.For(request);
            Answer = request.Text;
        }
    }

    [Fact]
    public void Frames_go_on_while_a_request_is_in_flight_and_the_task_resumes_once_it_is_done()
    {
        var release = new TaskCompletionSource();
        var handler = new StubHandler(async _ =>
        {
            await release.Task;
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("done") };
        });
        var engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), WebHandler = handler });
        engine.Scenes.SetBuildList([new("Empty", _ => { })]);
        engine.Scenes.LoadFirst(0);
        var fetcher = engine.CreateObject("Fetcher").AddComponent<Fetcher>();
        fetcher.StartTask(fetcher.Fetch("http://example.test/x"));

        // Ten frames run while the answer is held back; a blocking wait in the task would hang
        // here.
        for (int i = 0; i < 10; i++) engine.Tick(1f / 60);
        Assert.Null(fetcher.Answer);

        release.SetResult();
        // Waiting for the transfer before ticking makes a single frame enough to resume the task.
        SpinWait.SpinUntil(() => engine.Web.InFlight == 0, TimeSpan.FromSeconds(10));
        engine.Tick(1f / 60);
        Assert.Equal("done", fetcher.Answer);
    }
}
