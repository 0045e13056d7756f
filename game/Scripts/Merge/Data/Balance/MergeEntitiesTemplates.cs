using Engine;

namespace Merge.Data.Balance;

/// <summary>The view templates of the piece kinds: per collection, entry n − 1 is the view of level n.</summary>
public class MergeEntitiesTemplates : DataAsset
{
    private readonly List<MergeEntityTemplates> templates = new();

    /// <summary>The entries in lookup order.</summary>
    public List<MergeEntityTemplates> Templates => templates;

    /// <summary>
    /// The template of a level (1-based) of the first entry whose id equals the collection ignoring case;
    /// with <paramref name="tryDefault"/> the entry's first template stands in for a missing level.
    /// </summary>
    public SceneObject? GetTemplate(string? id, int level, bool tryDefault)
    {
        foreach (var entry in templates)
        {
            if (!string.Equals(entry.Id, id, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (entry.Templates.Count == 0)
            {
                return null;
            }

            if (level >= 1 && level <= entry.Templates.Count && entry.Templates[level - 1] is { } exact)
            {
                return exact;
            }

            return tryDefault ? entry.Templates[0] : null;
        }

        return null;
    }

    /// <summary>The templates of one collection.</summary>
    public sealed class MergeEntityTemplates
    {
        /// <summary>Makes an entry.</summary>
        public MergeEntityTemplates(string id) => Id = id;

        /// <summary>The collection.</summary>
        public string Id { get; }

        /// <summary>One template per level; a missing level is null.</summary>
        public List<SceneObject?> Templates { get; } = new();
    }
}
