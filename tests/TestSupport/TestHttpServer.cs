/*
 * Serves fixed replies over a plain TcpListener, so that client code can be tested against a real
 * socket. The constructor starts listening and leaves AcceptLoop running in the background; each
 * accepted connection gets a Serve task, which reads one request head, looks its path up in the
 * replies, writes one answer and closes. Tests may add or replace replies while the server runs,
 * since the dictionary is concurrent. Dispose cancels the token that the loop and the Serve tasks
 * wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A small real HTTP/1.1 server on 127.0.0.1 that answers each path with a fixed reply (after an optional
/// delay), or never. Unknown paths get 404.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keys must match the request target exactly, case and query string included.
    /// </summary>
    private readonly ConcurrentDictionary<string, Reply> replies = new(StringComparer.Ordinal);
    private readonly ConcurrentBag<TcpClient> clients = new();
    private readonly CancellationTokenSource stop = new();

    public TestHttpServer()
    {
        // The system assigns the port only here, so Port is meaningful once this has run.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Answers the path with a status, a Content-Type header (none when null) and a body.</summary>
    public void Answer(string path, int status, string? contentType, byte[] body, TimeSpan delay = default) =>
        replies[path] = new Reply(status, contentType, body, delay, Hang: false);

    /// <summary>Answers the path with a UTF-8 text body.</summary>
    public void Answer(string path, int status, string? contentType, string body) =>
        Answer(path, status, contentType, Encoding.UTF8.GetBytes(body));

    /// <summary>Accepts requests for the path and never answers them.</summary>
    public void Hang(string path) => replies[path] = new Reply(0, null, [], TimeSpan.Zero, Hang: true);

    public void Dispose()
    {
        // Cancelling comes first, so that the accept loop and waiting replies, hung ones too, end
        // before their sockets are closed.
        stop.Cancel();
        listener.Stop();
        foreach (var client in clients)
        {
            client.Dispose();
        }
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Error",
    };

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            clients.Add(client);
            // Not awaited, so a delayed or hung reply does not hold up other connections.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            // One byte at a time stops the reading exactly at the blank line that ends the head; a
            // request body is left unread.
            var buffer = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(buffer, stop.Token) == 0)
                {
                    return;
                }

                head.Append((char)buffer[0]);
            }

            // The request line is split at spaces: "GET /a?b=1 HTTP/1.1" gives "/a?b=1".
            var path = head.ToString().Split(' ')[1];
            if (!replies.TryGetValue(path, out var reply))
            {
                reply = new Reply(404, "text/plain", "no such path"u8.ToArray(), TimeSpan.Zero, Hang: false);
            }

            if (reply.Hang)
            {
                // Ends only by cancellation, whose exception the catch below swallows.
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }

            await Task.Delay(reply.Delay, stop.Token);
            var header = new StringBuilder()
                .Append($"HTTP/1.1 {reply.Status} {ReasonOf(reply.Status)}\r\n")
                .Append(reply.ContentType == null ? string.Empty : $"Content-Type: {reply.ContentType}\r\n")
                .Append($"Content-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()), stop.Token);
            await stream.WriteAsync(reply.Body, stop.Token);
            await stream.FlushAsync(stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
        {
            // The test is over or the client went away.
        }
        finally
        {
            client.Dispose();
        }
    }

    private sealed record Reply(int Status, string? ContentType, byte[] Body, TimeSpan Delay, bool Hang);
}
