/*
 * Checks that Clipboard keeps text in memory when no backend is installed and passes both calls to
 * one that is.
 */
namespace Engine.Tests.Platform;

public sealed class ClipboardTests : IDisposable
{
    /// <summary>
    /// Clipboard state is static and outlives a test. The backend goes first, so the clearing text
    /// lands in memory.
    /// </summary>
    public void Dispose()
    {
        Clipboard.Backend = null;
        Clipboard.SetText(string.Empty);
    }

    [Fact]
    public void Keeps_text_in_memory_without_a_backend()
    {
        Clipboard.SetText("copied");

        Assert.Equal("copied", Clipboard.GetText());
    }

    [Fact]
    public void Forwards_to_the_installed_backend()
    {
        var backend = new FakeBackend();
        Clipboard.Backend = backend;

        Clipboard.SetText("to system");

        Assert.Equal("to system", backend.Text);
        // Changed behind Clipboard's back, so a cached copy would fail the next assertion.
        backend.Text = "from system";
        Assert.Equal("from system", Clipboard.GetText());
    }

    private sealed class FakeBackend : IClipboardBackend
    {
        public string Text { get; set; } = string.Empty;

        public void SetText(string text) => Text = text;

        public string GetText() => Text;
    }
}
