using Engine;
using Newtonsoft.Json;
using Tamsel.Helpers.Reactive;
using Tamsel.Persistence;

namespace Game.Economy.Data;

/// <summary>The persisted amounts of the player's resources ("coin", "mana", "exp").</summary>
public sealed class EconomySlot : Slot
{
    [JsonProperty("Resources")]
    private ReactiveDictionary<string, ReactiveValue<double>> resources = new();

    /// <summary>The amounts by resource id; a change of any of them marks the slot dirty.</summary>
    public ReactiveDictionary<string, ReactiveValue<double>> Resources => resources;

    /// <summary>The amount of a resource, 0 when absent.</summary>
    public double GetResource(string id) => TryGetResource(id, out var amount) ? amount : 0;

    /// <summary>The amount of a resource and true, or 0 and false when absent.</summary>
    public bool TryGetResource(string id, out double amount)
    {
        if (resources.TryGetValue(id, out var stored) && stored != null)
        {
            amount = stored.Value;
            return true;
        }

        amount = 0;
        return false;
    }

    /// <summary>Sets the amount of a resource, adding it when absent; an equal amount raises nothing.</summary>
    public void SetResource(string id, double amount)
    {
        if (!IsAmount(id, amount))
        {
            return;
        }

        if (resources.TryGetValue(id, out var stored) && stored != null)
        {
            Change(stored, amount);
            return;
        }

        Put(id, amount);
    }

    /// <summary>Adds a signed amount; a debit larger than the balance (or of an absent resource) is refused and changes nothing.</summary>
    public bool TryAddResource(string id, double amount)
    {
        if (!IsAmount(id, amount))
        {
            return false;
        }

        if (resources.TryGetValue(id, out var stored) && stored != null)
        {
            // Written so that a balance that is no number refuses the debit too.
            if (amount < 0 && !(stored.Value + amount >= 0))
            {
                return false;
            }

            Change(stored, stored.Value + amount);
            return true;
        }

        if (amount < 0)
        {
            return false;
        }

        Put(id, amount);
        return true;
    }

    /// <summary>Whether a payment of the amount is possible; 0 or less always is.</summary>
    public bool HasResource(string id, double amount)
    {
        if (amount <= 0)
        {
            return true;
        }

        return TryGetResource(id, out var stored) && amount <= stored;
    }

    /// <inheritdoc />
    protected override void Mend(List<string> changes)
    {
        foreach (var (id, stored) in resources)
        {
            // No payout or price is infinite or makes a balance negative: such a value sticks to every sum after it.
            if (stored != null && !(stored.Value >= 0 && double.IsFinite(stored.Value)))
            {
                changes.Add($"{id} {stored.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)} -> 0");
                stored.Value = 0;
            }
        }
    }

    // A NaN or infinite amount would stick to the balance and be saved with it.
    private static bool IsAmount(string id, double amount)
    {
        if (double.IsFinite(amount))
        {
            return true;
        }

        Log.Warning($"{nameof(EconomySlot)}: the amount {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} of '{id}' is refused; the balance stays");
        return false;
    }

    // Marked whatever the listeners do: a failing one must not keep a change from its file.
    private void Change(ReactiveValue<double> stored, double amount)
    {
        var before = stored.Value;
        try
        {
            stored.Value = amount;
        }
        finally
        {
            if (!stored.Value.Equals(before))
            {
                SetDirty();
            }
        }
    }

    private void Put(string id, double amount)
    {
        try
        {
            // A loaded file may hold a null value under the key; replace it rather than fail on the duplicate.
            resources.Remove(id);
            resources.Add(id, new ReactiveValue<double>(amount));
        }
        finally
        {
            SetDirty();
        }
    }
}
