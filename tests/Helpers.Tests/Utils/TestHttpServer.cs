/*
 * Serves fixed HTTP replies to the tests over a real loopback socket. The constructor starts
 * listening and leaves AcceptLoop running in the background, which hands each connection to its
 * own Serve task. Tests fill the reply dictionary through Answer and Hang, and Serve looks the
 * path up there when a request comes in, so an answer can be replaced between two requests. One
 * cancellation token ends the loop and the open connections on Dispose.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tamsel.Helpers.Tests.Utils;

/// <summary>A small real HTTP/1.1 server on 127.0.0.1 that answers each path with a fixed reply, or never.</summary>
public sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers of tests running side by side do not
    /// collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> replies = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by the accept loop and emptied of open sockets by Dispose; a concurrent type, since
    /// the two run on different threads.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> clients = new();
    private readonly CancellationTokenSource stop = new();

    public TestHttpServer()
    {
        // Must come before the loop and before Port is read, because the chosen port is known only
        // once the listener has started.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Answers the path with a status, a Content-Type header (none when null) and a body.</summary>
    public void Answer(string path, int status, string? contentType, string body) =>
        replies[path] = new Reply(status, contentType, body, Hang: false);

    /// <summary>Accepts requests for the path and never answers them.</summary>
    public void Hang(string path) => replies[path] = new Reply(0, null, string.Empty, Hang: true);

    public void Dispose()
    {
        // Cancelling comes first, so that pending accepts, reads and hanging replies end before
        // their sockets are closed.
        stop.Cancel();
        listener.Stop();
        foreach (var client in clients)
        {
            client.Dispose();
        }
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
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            clients.Add(client);
            // Not awaited: a path that hangs holds only its own task, and the loop goes on
            // accepting others.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1];
            // Reads one byte at a time up to the blank line that ends the headers. A request body
            // is not read.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(buffer, stop.Token) == 0)
                {
                    // The client closed the connection before its headers were complete, so there
                    // is nothing to answer.
                    return;
                }

                head.Append((char)buffer[0]);
            }

            // The request line reads like "GET /t HTTP/1.1", so the second part is the path,
            // including any query string.
            var path = head.ToString().Split(' ')[1];
            if (!replies.TryGetValue(path, out var reply))
            {
                reply = new Reply(404, "text/plain", "no such path", Hang: false);
            }

            if (reply.Hang)
            {
                // Waits until Dispose cancels the token; the resulting exception is caught below.
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }

            // Encoded first, because Content-Length counts bytes and not characters, and the two
            // differ for text outside ASCII.
            var body = Encoding.UTF8.GetBytes(reply.Body);
            var header = new StringBuilder()
                .Append($"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : reply.Status == 404 ? "Not Found" : "Error")}\r\n")
                .Append(reply.ContentType == null ? string.Empty : $"Content-Type: {reply.ContentType}\r\n")
                .Append($"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()), stop.Token);
            await stream.WriteAsync(body, stop.Token);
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

    private sealed record Reply(int Status, string? ContentType, string Body, bool Hang);
}
