namespace Engine;

/// <summary>The renderers and world labels that are enabled, in the order they were enabled.</summary>
internal static class RenderRegistry
{
    private static readonly RunLocal<RunState> state = new();

    public static List<Renderer> Renderers => state.Value.renderers.Live;

    public static List<WorldText> Texts => state.Value.texts.Live;

    public static void Add(Renderer r) => state.Value.renderers.Add(r);

    public static void Remove(Renderer r) => state.Value.renderers.Remove(r);

    public static void Add(WorldText t) => state.Value.texts.Add(t);

    public static void Remove(WorldText t) => state.Value.texts.Remove(t);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly EnabledRegistry<Renderer> renderers = new();
        public readonly EnabledRegistry<WorldText> texts = new();
    }
}
