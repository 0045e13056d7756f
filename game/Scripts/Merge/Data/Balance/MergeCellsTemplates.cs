using Engine;

namespace Merge.Data.Balance;

/// <summary>The view templates of board cells by key, each with alternatives picked at random.</summary>
public class MergeCellsTemplates : DataAsset
{
    private readonly List<MergeCellTemplates> templates = new();

    /// <summary>The entries in lookup order.</summary>
    public List<MergeCellTemplates> Templates => templates;

    /// <summary>One alternative of the first entry whose id equals the key ignoring case (a blank key is the empty text).</summary>
    public SceneObject? GetTemplate(string? id)
    {
        var key = string.IsNullOrWhiteSpace(id) ? string.Empty : id;
        foreach (var entry in templates)
        {
            if (string.Equals(entry.Id, key, StringComparison.OrdinalIgnoreCase))
            {
                return entry.Templates.Length == 0 ? null : entry.Templates[Rng.Range(0, entry.Templates.Length)];
            }
        }

        return null;
    }

    /// <summary>The alternatives of one cell key.</summary>
    public sealed class MergeCellTemplates
    {
        /// <summary>Makes an entry.</summary>
        public MergeCellTemplates(string id, params SceneObject[] alternatives)
        {
            Id = id;
            Templates = alternatives;
        }

        /// <summary>The cell key.</summary>
        public string Id { get; }

        /// <summary>The alternatives.</summary>
        public SceneObject[] Templates { get; }
    }
}
