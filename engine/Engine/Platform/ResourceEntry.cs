namespace Engine;

/// <summary>One text resource of a folder: its file stem, its resource path (with extension) and its text.</summary>
public sealed record ResourceEntry(string Name, string Path, string Text);
