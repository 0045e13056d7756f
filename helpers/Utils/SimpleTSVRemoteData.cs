namespace Tamsel.Helpers.Utils;

/// <summary>The remote table variant the translation tables derive from; it carries a second address for debugging.</summary>
public abstract class SimpleTSVRemoteData : RemoteData
{
    /// <summary>An address for debugging; the fetch still uses <see cref="RemoteData.dataUrl"/>.</summary>
    public string debugDataUrl = string.Empty;

    /// <inheritdoc />
    public override string DataURL => dataUrl;
}
