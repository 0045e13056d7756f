using Xunit;

namespace TestSupport;

/// <summary>A theory that needs a display (Xvfb in CI); without one every case is skipped and says why.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayFactAttribute.SkipReason();
}
