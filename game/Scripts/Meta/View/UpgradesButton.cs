using Engine;
using Engine.UI;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data;
using Merge.Data.Balance;
using Meta.Data;
using Tamsel.Persistence;

namespace Meta.View;

/// <summary>
/// Opens the upgrades screen from a screen button and shows a dot while some upgrade is affordable. Lifecycle:
/// initialized by the start-up once the slots are loaded; it listens to the coins and the purchases until destroyed.
/// </summary>
public class UpgradesButton : Component
{
    /// <summary>The screen it opens.</summary>
    public UpgradesUi? screen;

    /// <summary>The button that opens it.</summary>
    public Button? button;

    /// <summary>Shown while an upgrade can be bought.</summary>
    public SceneObject? dot;

    private Func<bool>? isWaveActive;
    private EconomySlot? economySlot;
    private MetaSlot? metaSlot;

    /// <summary>
    /// Builds the screen for the current location and listens; <paramref name="waveActive"/> tells whether a wave is
    /// being fought, when the screen slows the game.
    /// </summary>
    public void Init(Balance balance, Storage storage, Func<bool> waveActive)
    {
        StopListening();
        isWaveActive = waveActive;
        economySlot = storage.Get<EconomySlot>();
        metaSlot = storage.Get<MetaSlot>();
        MergeEntityInfo.TryParseLocationIndex(storage.Get<MergeSlot>()?.CurrentGridId, out var location);
        screen?.Init(location, balance, storage);
        button?.OnClick.AddListener(Open);
        economySlot?.Resources.OnChanged.AddListener(OnResourcesChanged);
        if (metaSlot != null)
        {
            metaSlot.OnBought += OnBought;
        }

        RefreshDot();
    }

    /// <summary>Opens the screen, slowing the game when a wave is being fought.</summary>
    public void Open() => screen?.Show(isWaveActive?.Invoke() == true);

    /// <summary>Shows the dot exactly while an upgrade is affordable.</summary>
    public void RefreshDot() => dot?.SetActive(screen != null && screen.IsUpgradesAvailable());

    /// <inheritdoc />
    protected override void OnDestroy() => StopListening();

    private void OnResourcesChanged(IDictionary<string, Tamsel.Helpers.Reactive.ReactiveValue<double>> resources) => RefreshDot();

    private void OnBought(string group, int level) => RefreshDot();

    private void StopListening()
    {
        button?.OnClick.RemoveListener(Open);
        economySlot?.Resources.OnChanged.RemoveListener(OnResourcesChanged);
        if (metaSlot != null)
        {
            metaSlot.OnBought -= OnBought;
        }
    }
}
