namespace TowerDefence.UI;

/// <summary>The location's waves, the current and past ones lit.</summary>
public class WavesPanel : StepMarkers
{
    public void Show(int total, int currentId)
    {
        Rebuild(total);
        Refresh(currentId);
        Relayout();
    }

    public void Refresh(int currentId)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].Refresh(i <= currentId);
        }
    }
}
