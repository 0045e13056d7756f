/*
 * Exercises Http.Get against a local test server and checks the finished HttpRequest: status,
 * media type, decoded text, error and completion handlers. A test normally registers an answer for
 * a path, starts a request for its URL, waits for IsDone and only then reads results. Most waits
 * go through Finished, which pumps the main-thread queue so that work queued there can run while
 * the test occupies its thread. xUnit builds a new instance for each test case, so the server and
 * the fetched field are not shared between cases.
 */
using System.Text;
using TestSupport;

namespace Engine.Tests.Platform;

public sealed class HttpTests : IDisposable
{
    private readonly TestHttpServer server = new();

    /// <summary>
    /// Runs a second time after the refused-connection test, which disposes the server itself, so
    /// disposing twice has to be harmless.
    /// </summary>
    public void Dispose() => server.Dispose();

    /// <summary>
    /// The expected media type is lower case and stripped of parameters: Text/Plain;
    /// charset="UTF-8" must come out as text/plain. A null content type gives a null media type,
    /// yet the text must still be decoded.
    /// </summary>
    [Theory]
    [InlineData("text/csv", "text/csv", "a,b\n1,2")]
    [InlineData("text/tab-separated-values", "text/tab-separated-values", "a\tb\n1\t2")]
    [InlineData("text/tab-separated-values; charset=utf-8", "text/tab-separated-values", "a\tb\nü\t€")]
    [InlineData("Text/Plain; charset=\"UTF-8\"", "text/plain", "plain ü")]
    [InlineData(null, null, "no type")]
    public void Reports_media_type_and_text(string? contentType, string? mediaType, string text)
    {
        server.Answer("/data", 200, contentType, Encoding.UTF8.GetBytes(text));

        var request = Finished(Http.Get(server.Url("/data"), 10));

        Assert.True(request.Succeeded, request.Error);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(mediaType, request.MediaType);
        Assert.Equal(text, request.Text);
    }

    [Fact]
    public void Honours_a_declared_charset_and_drops_a_byte_order_mark()
    {
        // 0xE9 is é in ISO-8859-1 but an incomplete sequence in UTF-8, so "café" can only come out
        // if the declared charset is used.
        server.Answer("/latin", 200, "text/plain; charset=iso-8859-1", [0x63, 0x61, 0x66, 0xE9]);
        // The first three bytes are the UTF-8 byte order mark; the text must have three
        // characters, not four with U+FEFF in front.
        server.Answer("/bom", 200, "text/csv", [0xEF, 0xBB, 0xBF, (byte)'a', (byte)',', (byte)'b']);

        Assert.Equal("café", Finished(Http.Get(server.Url("/latin"), 10)).Text);
        Assert.Equal("a,b", Finished(Http.Get(server.Url("/bom"), 10)).Text);
    }

    [Fact]
    public void An_error_status_fails_with_its_status_line()
    {
        server.Answer("/broken", 500, "text/plain", "oops"u8.ToArray());

        var request = Finished(Http.Get(server.Url("/broken"), 10));

        Assert.False(request.Succeeded);
        Assert.Equal(500, request.StatusCode);
        Assert.Equal("HTTP 500 Internal Server Error", request.Error);
        // The body stays readable although the request counts as failed.
        Assert.Equal("oops", request.Text);
        Assert.Equal("HTTP 404 Not Found", Finished(Http.Get(server.Url("/nothing"), 10)).Error);
    }

    [Fact]
    public void A_slow_server_times_out()
    {
        // The 30 second delay is far beyond the 0.2 second limit below, so the end has to come
        // from the request's own timeout.
        server.Answer("/slow", 200, "text/plain", "late"u8.ToArray(), TimeSpan.FromSeconds(30));

        var request = Finished(Http.Get(server.Url("/slow"), 0.2f));

        Assert.False(request.Succeeded);
        Assert.Equal("Timeout", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal(string.Empty, request.Text);
    }

    /// <summary>
    /// The request comes back as an object even for text that is no URL, a scheme other than HTTP
    /// or an empty string, so callers need to check Succeeded and not catch exceptions.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    public void A_bad_address_fails_without_throwing(string url)
    {
        var request = Finished(Http.Get(url, 1));

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void A_refused_connection_reports_the_failure()
    {
        // The address is taken while the server still runs, then the server goes away so that the
        // connection itself fails.
        var url = server.Url("/x");
        server.Dispose();

        var request = Finished(Http.Get(url, 10));

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.NotEqual("Timeout", request.Error);
    }

    [Fact]
    public void Completed_runs_once_and_also_for_a_handler_added_after_the_end()
    {
        server.Answer("/data", 200, "text/plain", "x"u8.ToArray());
        var calls = 0;
        var request = Http.Get(server.Url("/data"), 10);
        request.Completed += r =>
        {
            // IsDone must already be true inside the handler, so a handler can read the results.
            Assert.True(r.IsDone);
            Interlocked.Increment(ref calls);
        };

        Finished(request);
        // Added after the end, this handler must still run: one call from each of the two makes 2.
        request.Completed += _ => Interlocked.Increment(ref calls);

        // With no host the first handler runs on the reply's thread, just after IsDone turns true.
        SpinWait.SpinUntil(() => Volatile.Read(ref calls) >= 2, TimeSpan.FromSeconds(10));
        // Leaves time for a wrongly repeated call to show up before the exact count is checked.
        Thread.Sleep(20);
        Assert.Equal(2, Volatile.Read(ref calls));
    }

    [Fact]
    public void A_reply_after_the_host_shut_down_is_kept_but_calls_no_handler()
    {
        // The 300 ms delay is meant to outlast the short using block, so that the reply finds the
        // host already shut down.
        server.Answer("/late", 200, "text/plain", "late"u8.ToArray(), TimeSpan.FromMilliseconds(300));
        var calls = 0;
        HttpRequest request;
        using (new HeadlessHost())
        {
            request = Http.Get(server.Url("/late"), 10);
            request.Completed += _ => Interlocked.Increment(ref calls);
        }

        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), "request did not finish");
        // A handler added this late is dropped too, unlike in the test above, where no host was
        // created.
        request.Completed += _ => Interlocked.Increment(ref calls);
        Thread.Sleep(50);
        Assert.Equal(0, Volatile.Read(ref calls));
        Assert.Equal("late", request.Text);
    }

    [Fact]
    public void A_completion_handler_of_a_destroyed_component_is_skipped()
    {
        server.Answer("/data", 200, "text/plain", "x"u8.ToArray());
        using var host = new HeadlessHost();
        var alive = new SceneObject("Alive").AddComponent<Core.Probe>();
        var gone = new SceneObject("Gone").AddComponent<Core.Probe>();
        var calls = new List<string>();
        var request = Http.Get(server.Url("/data"), 10);
        request.OnCompleted(alive, _ => calls.Add("alive"));
        request.OnCompleted(gone, _ => calls.Add("gone"));
        // Destroyed after both handlers are registered but before the first step, so only the
        // owner's state can decide which handler runs.
        SceneObject.Destroy(gone.SceneObject);

        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(request.IsDone, "request did not finish");
        Assert.Equal(new[] { "alive" }, calls);
    }

    [Fact]
    public void A_routine_can_wait_by_polling_is_done()
    {
        server.Answer("/data", 200, "text/plain", "polled"u8.ToArray());
        // Driven by hand like a coroutine: each MoveNext resumes Fetch until its next yield.
        var routine = Fetch(server.Url("/data")).GetEnumerator();
        var deadline = DateTime.UtcNow.AddSeconds(30);

        while (routine.MoveNext() && DateTime.UtcNow < deadline)
        {
            PumpMainThread();
            Thread.Sleep(1);
        }

        Assert.Equal("polled", fetched);
    }

    /// <summary>
    /// An iterator cannot return a value to its driver, so Fetch leaves the text here; it stays
    /// null if the deadline passes first.
    /// </summary>
    private string? fetched;

    private IEnumerable<object?> Fetch(string url)
    {
        var request = Http.Get(url, 10);
        while (!request.IsDone)
        {
            yield return null;
        }

        fetched = request.Text;
    }

    // A bounded wait; pumps the main-thread queue in case a host context is installed.
    private static HttpRequest Finished(HttpRequest request)
    {
        // Longer than the 10 second timeouts passed to Http.Get, so a request normally ends by
        // itself before this limit fails the test.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            PumpMainThread();
            Thread.Sleep(1);
        }

        Assert.True(request.IsDone, "request did not finish");
        return request;
    }

    /// <summary>
    /// Does nothing when no context is installed.
    /// </summary>
    private static void PumpMainThread() => MainThreadContext.Installed?.Pump();
}
