/*
 * Shows one resource's amount by binding to the economy slot's reactive resources. Start tries to
 * bind and Update retries until the slot exists; from then on the two listeners drive the label,
 * and OnDestroy detaches them.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Economy.Data;
using Tamsel.Helpers.Reactive;
using Tamsel.Persistence;

namespace Core.View.UI;

/// <summary>
/// A plain counter of one resource, "coin: 12". It waits for the economy record to exist (the storage may
/// still be loading when the screen starts), then follows every change, the first gain on a fresh save too.
/// </summary>
public class ResourceUi : Component
{
    public Storage? storage;
    public string resourceId = "coin";
    public Label? label;

    /// <summary>
    /// Null means not bound yet; that is what makes Update retry and OnDestroy skip.
    /// </summary>
    private EconomySlot? economySlot;

    protected override void Start()
    {
        SetText(resourceId + ": ?");
        TryBind();
    }

    protected override void Update()
    {
        if (economySlot == null)
        {
            TryBind();
        }
    }

    protected override void OnDestroy()
    {
        if (economySlot != null)
        {
            economySlot.Resources.OnChanged.RemoveListener(OnResourcesChanged);
            economySlot.Resources.OnItemChanged.RemoveListener(OnResourceChanged);
        }
    }

    private void TryBind()
    {
        economySlot = (storage ?? Storage.Instance)?.Get<EconomySlot>();
        if (economySlot == null)
        {
            return;
        }

        economySlot.Resources.OnChanged.AddListener(OnResourcesChanged);
        economySlot.Resources.OnItemChanged.AddListener(OnResourceChanged);
        // Shows the current amount at once, without waiting for a change event to arrive.
        Show(resourceId, economySlot.GetResource(resourceId));
    }

    private void OnResourcesChanged(IDictionary<string, ReactiveValue<double>> resources)
    {
        foreach (var pair in resources)
        {
            OnResourceChanged(pair.Key, pair.Value);
        }
    }

    private void OnResourceChanged(string id, ReactiveValue<double> value)
    {
        // Changes to other resources arrive here too and are dropped; case is ignored, so "Coin"
        // matches "coin".
        if (string.Equals(id, resourceId, StringComparison.OrdinalIgnoreCase))
        {
            Show(id, value.Value);
        }
    }

    /// <summary>
    /// F0 rounds to whole numbers and the invariant culture keeps the format the same on every
    /// system: 12.3 becomes "coin: 12".
    /// </summary>
    private void Show(string id, double amount) =>
        SetText(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F0}", id, amount));

    private void SetText(string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
