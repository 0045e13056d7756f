using Core.Data;
using Engine;
using Game.Core.Controller;
using Merge.Data;
using Tamsel.Persistence;
using TowerDefence.Data;
using TowerDefence.View;

namespace Core.Controller;

/// <summary>Turns the battle's events into analytics missions, counting the attempts in the analytics slot.</summary>
public class AnalyticsController : Component
{
    private static readonly RunLocal<RunState> state = new();

    private Balance? balance;
    private Storage? storage;
    private TowerDefenceView? towerDefenceView;
    private TowerDefenceUnitsView? towerDefenceUnitsView;
    private AnalyticsSlot? slot;
    private Waves? waves;

    /// <summary>
    /// Follows the battle and the spawner (either may be absent: then its missions are not sent)
    /// and counts a new attempt of the current location.
    /// </summary>
    public virtual void Init(Balance balance, Storage storage, TowerDefenceView? towerDefenceView, TowerDefenceUnitsView? towerDefenceUnitsView)
    {
        Unsubscribe();
        this.balance = balance;
        this.storage = storage;
        this.towerDefenceView = towerDefenceView;
        this.towerDefenceUnitsView = towerDefenceUnitsView;

        if (towerDefenceView != null)
        {
            towerDefenceView.OnWaveVictory += OnWaveVictory;
            towerDefenceView.OnVictory += OnVictory;
            towerDefenceView.OnDefeat += OnDefeat;
        }

        if (towerDefenceUnitsView != null)
        {
            towerDefenceUnitsView.OnWaveStarted += OnWaveStarted;
        }

        waves = balance.Get<Waves>();
        if (waves == null)
        {
            // Location numbers then come from the grid ids alone and waves count from 0.
            Log.Warning($"{nameof(AnalyticsController)}: the balance holds no waves table");
        }

        slot = storage.Get<AnalyticsSlot>();
        if (slot == null)
        {
            Log.Error($"{nameof(AnalyticsController)}: no analytics slot; missions are not sent");
            return;
        }

        var location = CurrentLocation;
        slot.IncLocationAttempt(location);
        Analytics.LogLocationStarted(location, slot.GetLocationAttempt(location));
    }

    /// <summary>A wave starts: counts a new attempt of it and sends wave started.</summary>
    public void OnWaveStarted(Waves.Wave wave)
    {
        if (slot == null)
        {
            return;
        }

        var id = AbsoluteWave(wave);
        slot.IncWaveAttempt(id);
        Analytics.LogWaveStarted(id, slot.GetWaveAttempt(id), IsTutorial(wave));
    }

    /// <summary>A wave was won: sends wave completed with its current count.</summary>
    public void OnWaveVictory(Waves.Wave wave, bool isFullVictory)
    {
        if (slot == null)
        {
            return;
        }

        var id = AbsoluteWave(wave);
        Analytics.LogWaveCompleted(id, slot.GetWaveAttempt(id), IsTutorial(wave));
    }

    /// <summary>The location was won: sends location completed for the won grid (the board record already shows the next one).</summary>
    public void OnVictory(string gridId)
    {
        if (slot == null)
        {
            return;
        }

        var location = LocationIndex(gridId);
        Analytics.LogLocationCompleted(location, slot.GetLocationAttempt(location));
    }

    /// <summary>The base fell: sends wave failed, then location failed.</summary>
    public void OnDefeat(Waves.Wave wave)
    {
        if (slot == null)
        {
            return;
        }

        var id = AbsoluteWave(wave);
        Analytics.LogWaveFailed(id, slot.GetWaveAttempt(id), IsTutorial(wave));
        var location = CurrentLocation;
        Analytics.LogLocationFailed(location, slot.GetLocationAttempt(location));
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Unsubscribe();

    private string? CurrentGridId => storage?.Get<MergeSlot>()?.CurrentGridId;

    private int CurrentLocation => LocationIndex(CurrentGridId);

    private int LocationIndex(string? gridId) => (waves ?? EmptyWaves).GetLocationIndex(gridId);

    private static Waves EmptyWaves => state.Value.EmptyWaves;

    private int AbsoluteWave(Waves.Wave wave) => wave.Id + (waves ?? EmptyWaves).GetPreviousLocationsWaves(CurrentGridId);

    private bool IsTutorial(Waves.Wave wave) => CurrentLocation == 1 && wave.Id == 1;

    private void Unsubscribe()
    {
        if (towerDefenceView != null)
        {
            towerDefenceView.OnWaveVictory -= OnWaveVictory;
            towerDefenceView.OnVictory -= OnVictory;
            towerDefenceView.OnDefeat -= OnDefeat;
        }

        if (towerDefenceUnitsView != null)
        {
            towerDefenceUnitsView.OnWaveStarted -= OnWaveStarted;
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public Waves EmptyWaves = new();
    }
}
