namespace Engine.Tests.Showcase;

/// <summary>How much the showcase scene holds; the defaults make the picture a person checks.</summary>
public sealed record ShowcaseOptions
{
    /// <summary>Board columns (along +X).</summary>
    public int Columns { get; init; } = 9;

    /// <summary>Board rows (along +Z).</summary>
    public int Rows { get; init; } = 12;

    /// <summary>Walkers on the path ribbon, each with a trail and a world label.</summary>
    public int Agents { get; init; } = 1;

    /// <summary>Looping particle bursts over the board.</summary>
    public int ParticleSystems { get; init; } = 1;

    /// <summary>Whether walkers leave trails.</summary>
    public bool Trails { get; init; } = true;

    /// <summary>Whether walkers carry world labels.</summary>
    public bool Labels { get; init; } = true;

    /// <summary>Whether to add the screen UI (labels, button, toggle, preview image).</summary>
    public bool Ui { get; init; } = true;
}
