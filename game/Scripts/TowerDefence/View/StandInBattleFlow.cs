using Engine;
using Merge.View;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// A plain stand-in for the HUD's battle flow, so the battle can be played before the HUD exists: the first
/// piece placed from a card starts the prepared wave, a won wave is followed by the next after its rest, a
/// lost wave is set up again for the next placement, and a won location loads the next one. Delete it (and
/// its line in the battle's scene setup) once the HUD drives the battle.
/// </summary>
public class StandInBattleFlow : Component
{
    /// <summary>Seconds of real time between a won wave and the next.</summary>
    public float restSeconds = 5f;

    /// <summary>Seconds of real time before a lost wave can be retried, or before the next location loads.</summary>
    public float pauseSeconds = 2.5f;

    /// <summary>The battle controller.</summary>
    public TowerDefenceView? battle;

    private MergeDragController? drag;

    /// <inheritdoc />
    protected override void Update()
    {
        if (drag != null || battle?.MergeGridController?.MergeDragController is not { } found)
        {
            return;
        }

        drag = found;
        drag.OnEntityPutOnGridEvent.AddListener(OnPlacedFromCard);
        battle.OnWaveVictory += OnWaveVictory;
        battle.OnDefeat += OnDefeat;
        battle.OnVictory += OnVictory;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The drag listener leaves with this component; the battle's plain events need a hand.
        if (battle != null)
        {
            battle.OnWaveVictory -= OnWaveVictory;
            battle.OnDefeat -= OnDefeat;
            battle.OnVictory -= OnVictory;
        }
    }

    private void OnPlacedFromCard(int x, int y, MergeEntityView? view) => battle?.Play();

    private void OnWaveVictory(Waves.Wave wave, bool isFullVictory)
    {
        if (!isFullVictory)
        {
            Delayed.Call(this, restSeconds, () => battle?.StartNextWave(), realTime: true);
        }
    }

    private void OnDefeat(Waves.Wave wave) => Delayed.Call(this, pauseSeconds, () => battle?.ResetToCurrentWave(0), realTime: true);

    private void OnVictory(string gridId) => Delayed.Call(this, pauseSeconds, () => Scenes.Load(Scenes.Active.Name), realTime: true);
}
