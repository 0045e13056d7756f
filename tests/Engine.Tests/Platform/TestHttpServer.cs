/*
 * Serves canned HTTP replies on the loopback address, so tests can download without a real
 * network. The constructor starts the listener and a background accept loop. An accepted
 * connection gets its own task, which reads the request head, looks the path up in the shared
 * reply table and writes one reply. Register an answer before requesting its path. Disposal
 * cancels the token that the loop and the reply delays watch, then stops the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Platform;

/// <summary>A tiny HTTP server on 127.0.0.1 answering each path with a canned reply.</summary>
public sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back from the started listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Reply> replies = [];
    private readonly CancellationTokenSource stop = new();

    public TestHttpServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>Answers the path with a status line, an optional Content-Type, a body, after a delay.</summary>
    public void Answer(string path, string status, string? contentType, byte[] body, TimeSpan delay = default) =>
        replies[path] = new Reply(status, contentType, body, delay);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                // An unregistered path gets a 404 with an empty body, so a test can ask for a
                // missing file without setup.
                var reply = replies.TryGetValue(path, out var found) ? found : new Reply("404 Not Found", null, [], TimeSpan.Zero);
                // The token lets Dispose cut a long delay short; the cancellation then lands in
                // the catch below.
                await Task.Delay(reply.Delay, stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status}\r\n");
                if (reply.ContentType != null)
                {
                    head.Append($"Content-Type: {reply.ContentType}\r\n");
                }

                head.Append($"Content-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await stream.WriteAsync(reply.Body);
            }
            catch (Exception)
            {
                // The client gave up (timeout test) or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                break;
            }

            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        // A request line such as "GET /a.png HTTP/1.1" splits at spaces, so piece 1 is "/a.png".
        // If the client closes before sending anything there is no piece 1, and Serve swallows the
        // exception.
        return request.ToString().Split(' ')[1];
    }

    private sealed record Reply(string Status, string? ContentType, byte[] Body, TimeSpan Delay);
}
