namespace Tamsel.Persistence.Tests.Support;

/// <summary>
/// Declares a slot serializer failure as deliberate: the serializer reports one as an exception line
/// followed by its stack trace as "detruncated" error lines.
/// </summary>
internal static class SerializerFailure
{
    /// <summary>A failure whose exception line contains the text; its stack trace lines come with it.</summary>
    public static void Expect(string text)
    {
        LogExpect.Exception(text);
        LogExpect.Error("detruncated ");
    }
}
