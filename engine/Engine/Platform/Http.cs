using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// HTTP GET requests on one shared client; results are published on the main thread of the run that asked.
/// A reply that comes after that run has shut down is kept on the request but raises nothing, so no game code
/// runs off the main thread. Without any host the results are published on the reply's thread.
/// </summary>
public static class Http
{
    private static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Starts a GET; a timeout of zero or less means none.</summary>
    public static HttpRequest Get(string url, float timeoutSeconds)
    {
        var request = new HttpRequest(url ?? string.Empty, MainThreadContext.Installed);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Publish(0, null, string.Empty, $"Invalid URL: {url}");
            return request;
        }

        // Timeouts beyond what a cancellation timer can hold (about 24 days here) count as none.
        var timeout = timeoutSeconds > 0 && timeoutSeconds < int.MaxValue / 1000
            ? TimeSpan.FromSeconds(timeoutSeconds)
            : Timeout.InfiniteTimeSpan;
        _ = Task.Run(() => Send(request, uri, timeout));
        return request;
    }

    private static async Task Send(HttpRequest request, Uri uri, TimeSpan timeout)
    {
        var status = 0;
        string? mediaType = null;
        string text = string.Empty;
        string? error;
        using var cancellation = new CancellationTokenSource(timeout);
        try
        {
            using var reply = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellation.Token).ConfigureAwait(false);
            status = (int)reply.StatusCode;
            var contentType = reply.Content.Headers.ContentType;
            mediaType = contentType?.MediaType?.ToLowerInvariant();
            var body = await reply.Content.ReadAsByteArrayAsync(cancellation.Token).ConfigureAwait(false);
            text = Decode(body, contentType);
            error = reply.IsSuccessStatusCode ? null : $"HTTP {status} {reply.ReasonPhrase}".TrimEnd();
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            error = "Timeout";
        }
        catch (Exception e)
        {
            error = e.Message;
        }

        request.Publish(status, mediaType, text, error);
    }

    // UTF-8 unless the reply names another known charset; a leading byte-order mark is dropped.
    private static string Decode(byte[] body, MediaTypeHeaderValue? contentType)
    {
        Encoding encoding = Encoding.UTF8;
        var charset = contentType?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset);
            }
            catch (ArgumentException)
            {
                // An unknown charset name: UTF-8 is the best guess for text tables.
            }
        }

        var text = encoding.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
