namespace Tamsel.Persistence;

/// <summary>A memory stream that stays open when a writer closes it, so one buffer serves every save.</summary>
internal sealed class RetainedMemoryStream : MemoryStream
{
    /// <summary>Ignores closing; the buffer is reused.</summary>
    protected override void Dispose(bool disposing)
    {
    }
}
