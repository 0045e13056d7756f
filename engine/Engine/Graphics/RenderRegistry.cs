namespace Engine;

/// <summary>The renderers and world labels that are enabled, in the order they were enabled.</summary>
internal static class RenderRegistry
{
    private static readonly RunLocal<RunState> state = new();

    private static List<Renderer> renderers => state.Value.renderers;
    private static List<WorldText> texts => state.Value.texts;

    public static List<Renderer> Renderers => Purge(renderers);

    public static List<WorldText> Texts => Purge(texts);

    public static void Add(Renderer r) => renderers.Add(r);

    public static void Remove(Renderer r) => renderers.Remove(r);

    public static void Add(WorldText t) => texts.Add(t);

    public static void Remove(WorldText t) => texts.Remove(t);

    // Entries left by a run whose host was never shut down.
    private static List<T> Purge<T>(List<T> list) where T : Component
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.IsDestroyed || c.SceneObject.Scene is not { } scene || (scene != Scenes.Active && scene != Scenes.Persistent))
            {
                list.RemoveAt(i);
            }
        }

        return list;
    }

    // What the facade keeps for one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<Renderer> renderers = new();
        public readonly List<WorldText> texts = new();
    }
}
