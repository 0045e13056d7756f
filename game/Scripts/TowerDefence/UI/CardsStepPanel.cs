/*
 * Lights the first total minus used markers, so spent deals darken from the row's end: 3 markers
 * with 1 used leave two lit.
 */
namespace TowerDefence.UI;

/// <summary>How many of this wave's card deals are left.</summary>
public class CardsStepPanel : StepMarkers
{
    public void Show(int total, int used)
    {
        if (total < 2)
        {
            Hide();
            return;
        }

        Rebuild(total);
        Refresh(used);
        Relayout();
    }

    public void Refresh(int used)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].Refresh(i < steps.Count - used);
        }
    }
}
