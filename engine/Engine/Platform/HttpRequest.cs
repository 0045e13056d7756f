namespace Engine;

/// <summary>
/// One HTTP GET started by <see cref="Http.Get"/>. The results are set on the main thread,
/// so code there (for example a routine polling <see cref="IsDone"/>) sees them all at once.
/// </summary>
public sealed class HttpRequest
{
    private readonly object gate = new();
    private Action<HttpRequest>? completed;
    private volatile bool isDone;

    internal HttpRequest(string url) => Url = url;

    /// <summary>The requested address.</summary>
    public string Url { get; }

    /// <summary>Whether the request has finished, well or not.</summary>
    public bool IsDone => isDone;

    /// <summary>Whether a reply with a success status arrived in full.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The reply's status code; 0 when no reply arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The reply's media type in lower case, without parameters ("text/csv"); null when absent.</summary>
    public string? MediaType { get; private set; }

    /// <summary>The reply's body as text; empty when there was none.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Why the request failed ("Timeout", "HTTP 404 Not Found", or the failure's message); null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised on the main thread when the request finishes; a handler added later runs at once.</summary>
    public event Action<HttpRequest> Completed
    {
        add
        {
            lock (gate)
            {
                if (!isDone)
                {
                    completed += value;
                    return;
                }
            }

            Raise(value);
        }

        remove
        {
            lock (gate)
            {
                completed -= value;
            }
        }
    }

    /// <summary>Publishes the results; runs on the main thread.</summary>
    internal void Finish(int statusCode, string? mediaType, string text, string? error)
    {
        Action<HttpRequest>? handlers;
        lock (gate)
        {
            StatusCode = statusCode;
            MediaType = mediaType;
            Text = text;
            Error = error;
            Succeeded = error == null;
            isDone = true;
            handlers = completed;
            completed = null;
        }

        Raise(handlers);
    }

    private void Raise(Action<HttpRequest>? handlers)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<HttpRequest>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
