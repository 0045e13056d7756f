namespace Engine.Tests.Showcase;

/// <summary>The showcase's interactive widgets (a button and a toggle) at the bottom left.</summary>
public static class ShowcaseWidgets
{
    /// <summary>Adds the widgets under a canvas object.</summary>
    public static void Build(SceneObject canvas)
    {
    }
}
