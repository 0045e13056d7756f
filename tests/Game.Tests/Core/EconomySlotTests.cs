/*
 * Pins the rules by which EconomySlot changes a balance: a debit must be covered in full, amounts
 * that are not finite are refused, and a real change raises an event and marks the slot for
 * saving. Each test works on a new slot in memory without a storage. Some reach into the Resources
 * collection directly, to plant a broken balance or to attach listeners.
 */
using Game.Economy.Data;

namespace Game.Tests.Core;

public class EconomySlotTests
{
    /// <summary>
    /// A debit down to exactly 0 passes. One that goes further is refused whole, so 5 - 6 leaves 5
    /// and not 0.
    /// </summary>
    [Theory]
    [InlineData(5, -5, true, 0)]
    [InlineData(5, -6, false, 5)]
    [InlineData(5, 2.5, true, 7.5)]
    [InlineData(0, -0.5, false, 0)]
    public void DebitsNeverGoBelowZero(double start, double amount, bool accepted, double after)
    {
        var slot = new EconomySlot();
        slot.SetResource("coin", start);
        Assert.Equal(accepted, slot.TryAddResource("coin", amount));
        Assert.Equal(after, slot.GetResource("coin"));
    }

    [Theory]
    [InlineData("coin", double.NaN)]
    [InlineData("coin", double.PositiveInfinity)]
    [InlineData("coin", double.NegativeInfinity)]
    [InlineData("gem", double.NaN)]
    [InlineData("gem", double.PositiveInfinity)]
    public void AnAmountThatIsNoNumberIsRefusedWithALogLineAndChangesNothing(string id, double amount)
    {
        using var log = new LogCapture();
        var slot = new EconomySlot();
        slot.SetResource("coin", 5);

        Assert.False(slot.TryAddResource(id, amount));
        slot.SetResource(id, amount);

        Assert.Equal(5, slot.GetResource("coin"));
        Assert.False(slot.TryGetResource("gem", out _));
        // One warning comes from TryAddResource and one from SetResource, each naming the
        // resource.
        Assert.Equal(2, log.At(Engine.LogLevel.Warning).Count(line => line.Contains(id, StringComparison.Ordinal)));
    }

    [Fact]
    public void ABalanceThatIsNoNumberRefusesEveryDebit()
    {
        // Only a damaged or edited file can bring one in.
        var slot = new EconomySlot();
        // Added to the collection directly because SetResource refuses NaN.
        slot.Resources.Add("coin", new Tamsel.Helpers.Reactive.ReactiveValue<double>(double.NaN));

        // Comparisons with NaN are false, so a check that only refuses results below zero would
        // let this debit through.
        Assert.False(slot.TryAddResource("coin", -1));
        Assert.False(slot.HasResource("coin", 1));
    }

    [Theory]
    [InlineData("coin", 1)]
    [InlineData("coin", -2)]
    [InlineData("gem", 3)]
    public void AChangeIsSavedEvenWhenAListenerOfItFails(string id, double amount)
    {
        var slot = new EconomySlot();
        slot.SetResource("coin", 5);
        // The first SetResource has marked the slot, so the bits are cleared to make the check at
        // the end speak for TryAddResource alone.
        for (var bit = 0; bit < 8; bit++)
        {
            slot.UnsetDirty(bit);
        }

        // The coin rows change an entry and the gem row adds one, so both events get a failing
        // listener.
        slot.Resources.OnItemChanged.AddListener((_, _) => throw new InvalidOperationException("label failed"));
        slot.Resources.OnItemAdded.AddListener((_, _) => throw new InvalidOperationException("label failed"));

        Assert.Throws<InvalidOperationException>(() => slot.TryAddResource(id, amount));

        // The listener's exception went through to the caller, yet the changed balance must still
        // be marked, or it would be lost at the next load.
        Assert.True(slot.IsDirty(0));
    }

    [Fact]
    public void AnAbsentResourceRefusesADebitAndIsAddedByACredit()
    {
        var slot = new EconomySlot();
        Assert.False(slot.TryAddResource("mana", -1));
        Assert.False(slot.TryGetResource("mana", out _));

        // Even a credit of 0 creates the entry, while the refused debit above left none behind.
        Assert.True(slot.TryAddResource("mana", 0));
        Assert.True(slot.TryGetResource("mana", out var mana));
        Assert.Equal(0, mana);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-3, true)]
    [InlineData(4, true)]
    [InlineData(4.5, false)]
    public void HasResourceTellsWhetherAPaymentIsPossible(double amount, bool expected)
    {
        var slot = new EconomySlot();
        slot.SetResource("coin", 4);
        Assert.Equal(expected, slot.HasResource("coin", amount));
        // Nothing is stored for exp, so only amounts of zero or less can be paid from it.
        Assert.Equal(amount <= 0, slot.HasResource("exp", amount));
    }

    [Fact]
    public void ChangesRaiseOneItemChangeAndMarkTheSlotDirty()
    {
        var slot = new EconomySlot();
        slot.SetResource("coin", 5);
        Assert.NotEqual(0, slot.DirtyBits);

        for (var bit = 0; bit < 8; bit++)
        {
            slot.UnsetDirty(bit);
        }

        var changes = 0;
        slot.Resources.OnItemChanged.AddListener((_, _) => changes++);
        // Setting the value it already has is no change: no event is raised and nothing is marked
        // for saving.
        slot.SetResource("coin", 5);
        Assert.Equal(0, slot.DirtyBits);
        Assert.Equal(0, changes);

        Assert.True(slot.TryAddResource("coin", 1));
        Assert.Equal(1, changes);
        Assert.True(slot.IsDirty(0));
    }
}
