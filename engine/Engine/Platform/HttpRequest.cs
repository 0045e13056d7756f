namespace Engine;

/// <summary>
/// One HTTP GET started by <see cref="Http.Get"/>. The results are set on the main thread of the run that
/// started it, so code there (for example a routine polling <see cref="IsDone"/>) sees them all at once.
/// Once that run has shut down the results are still set, but no handler is called.
/// </summary>
public sealed class HttpRequest
{
    private readonly object gate = new();
    private readonly MainThreadContext? mainThread;
    private Action<HttpRequest>? completed;
    private volatile bool isDone;
    private bool handlersDropped;

    internal HttpRequest(string url, MainThreadContext? mainThread)
    {
        Url = url;
        this.mainThread = mainThread;
    }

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

    /// <summary>
    /// Raised on the main thread when the request finishes; a handler added later runs at once. A handler whose
    /// target is a component is skipped once that component is destroyed (see <see cref="OnCompleted"/>).
    /// </summary>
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

                if (handlersDropped)
                {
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

    /// <summary>Calls <paramref name="handler"/> when the request finishes, unless <paramref name="owner"/> is destroyed by then.</summary>
    public void OnCompleted(Component owner, Action<HttpRequest> handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        Completed += request =>
        {
            if (!owner.IsDestroyed)
            {
                handler(request);
            }
        };
    }

    // From the reply's thread: to the asking run's main thread, or nowhere once that run is over.
    internal void Publish(int statusCode, string? mediaType, string text, string? error)
    {
        if (mainThread == null)
        {
            Finish(statusCode, mediaType, text, error, raise: true);
        }
        else if (mainThread.IsClosed)
        {
            Finish(statusCode, mediaType, text, error, raise: false);
        }
        else
        {
            mainThread.Post(() => Finish(statusCode, mediaType, text, error, raise: true));

            // Closed between the test and the post: the post was dropped, so the results are set here, silently.
            if (mainThread.IsClosed && !isDone)
            {
                Finish(statusCode, mediaType, text, error, raise: false);
            }
        }
    }

    private void Finish(int statusCode, string? mediaType, string text, string? error, bool raise)
    {
        Action<HttpRequest>? handlers;
        lock (gate)
        {
            if (isDone)
            {
                return;
            }

            StatusCode = statusCode;
            MediaType = mediaType;
            Text = text;
            Error = error;
            Succeeded = error == null;
            handlersDropped = !raise;
            isDone = true;
            handlers = raise ? completed : null;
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
            if (handler.Target is Component { IsDestroyed: true })
            {
                continue;
            }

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
