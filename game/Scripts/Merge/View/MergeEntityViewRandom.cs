using Engine;

namespace Merge.View;

/// <summary>Keeps one of several looks of a piece, chosen at random when the view is made.</summary>
public class MergeEntityViewRandom : Component
{
    /// <summary>The alternative looks.</summary>
    public SceneObject[] Visuals = Array.Empty<SceneObject>();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Visuals.Length < 2)
        {
            return;
        }

        var kept = Rng.Range(0, Visuals.Length);
        for (var i = 0; i < Visuals.Length; i++)
        {
            Visuals[i]?.SetActive(i == kept);
        }
    }
}
