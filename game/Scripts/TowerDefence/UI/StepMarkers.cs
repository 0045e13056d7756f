/*
 * Clones a template into a row of markers for panels that call Rebuild, set each marker's light,
 * then call Relayout.
 */
using Engine;
using Engine.UI;

namespace TowerDefence.UI;

/// <summary>A row of step markers made from one template; the two panels differ only in which markers they light.</summary>
public abstract class StepMarkers : Component
{
    public CardsStepUI? elementTemplate;
    public RectTransform? parent;
    public List<CardsStepUI> steps = new();

    public void Hide() => SceneObject.SetActive(false);

    protected void Rebuild(int total)
    {
        SceneObject.SetActive(true);
        foreach (var step in steps)
        {
            SceneObject.Destroy(step.SceneObject);
        }

        steps.Clear();
        if (elementTemplate != null)
        {
            for (var i = 0; i < total; i++)
            {
                // Without a parent the clones go under the panel's own object, and Relayout does
                // nothing.
                var marker = SceneObject.Instantiate(elementTemplate, parent?.SceneObject ?? SceneObject);
                // Activated explicitly, so the template itself can stay hidden.
                marker.SceneObject.SetActive(true);
                steps.Add(marker);
            }
        }
    }

    protected void Relayout()
    {
        if (parent != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        }
    }
}
