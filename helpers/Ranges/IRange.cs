namespace Tamsel.Helpers.Ranges;

/// <summary>An ordered range of numbers with both ends included.</summary>
public interface IRange<T>
{
    /// <summary>Lower bound.</summary>
    T Min { get; }

    /// <summary>Upper bound.</summary>
    T Max { get; }

    /// <summary>The absolute width of the range.</summary>
    T Magnitude { get; }

    /// <summary>A uniform draw from the range, both ends included.</summary>
    T GetRandom();

    /// <summary>The value limited to the range.</summary>
    T Clamp(T targetValue);

    /// <summary>Whether the value lies in the range, both ends included.</summary>
    bool Contains(T targetValue);
}
