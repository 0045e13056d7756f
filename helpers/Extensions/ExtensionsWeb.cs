using Engine;

namespace Tamsel.Helpers.Extensions;

/// <summary>HTTP helpers.</summary>
public static class ExtensionsWeb
{
    /// <summary>The reply's media type as the HTTP client reports it (lower case, without parameters); empty when unknown.</summary>
    public static string GetContentType(this HttpRequest? request)
    {
        if (request == null)
        {
            Log.Format(LogLevel.Error, "{0} is not available in {1}", nameof(GetContentType), "null");
            return string.Empty;
        }

        return request.MediaType ?? string.Empty;
    }
}
