using System.Globalization;
using Engine;

namespace TowerDefence.Data.Balance;

/// <summary>The template object of each enemy unit id, which the spawner copies.</summary>
public class TowerDefenceTemplates : DataAsset
{
    private readonly List<TowerDefenceTemplate> templates = new();

    /// <summary>The entries in lookup order.</summary>
    public List<TowerDefenceTemplate> Templates => templates;

    /// <summary>The template of the first entry whose id equals ignoring case, or none.</summary>
    public SceneObject? GetTemplate(string? id)
    {
        foreach (var entry in templates)
        {
            if (string.Compare(entry.Id, id, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0)
            {
                return entry.Template;
            }
        }

        return null;
    }

    /// <summary>One unit id with its template.</summary>
    public sealed class TowerDefenceTemplate
    {
        /// <summary>Makes an entry.</summary>
        public TowerDefenceTemplate(string id, SceneObject template)
        {
            Id = id;
            Template = template;
        }

        /// <summary>The unit id.</summary>
        public string Id { get; }

        /// <summary>The template object carrying the unit component.</summary>
        public SceneObject Template { get; }
    }
}
