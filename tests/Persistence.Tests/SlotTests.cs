/*
 * Tests the dirty bits of a slot without storage or files. Each bit stands for one back end:
 * SetDirty without an index sets the lowest eight, and UnsetDirty clears one. Observable members
 * reach the same bits through their change notices, so assigning a value is enough to mark the
 * slot.
 */
using Tamsel.Helpers.Reactive;
using Tamsel.Persistence.Tests.Slots;

namespace Tamsel.Persistence.Tests;

public class SlotTests
{
    [Fact]
    public void SetDirty_then_UnsetDirty_0_leaves_bits_1_to_7()
    {
        var slot = new EconomySlot();
        slot.SetDirty();
        slot.UnsetDirty(0);

        Assert.False(slot.IsDirty(0));
        Assert.All(Enumerable.Range(1, 7), bit => Assert.True(slot.IsDirty(bit)));
        Assert.Equal(0xFE, slot.DirtyBits);
    }

    /// <summary>
    /// A shift of an int uses only the low five bits of its count, so 35 acts as 3 and both cases
    /// give 8.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(35, 3)]
    public void Bit_index_is_taken_modulo_32(int bitIndex, int expectedBit)
    {
        var slot = new EconomySlot();
        slot.SetDirty(bitIndex);
        Assert.Equal(1 << expectedBit, slot.DirtyBits);
    }

    [Fact]
    public void Changes_of_observable_fields_mark_every_back_end_dirty()
    {
        var profile = new ProfileSlot();
        Assert.Equal(0, profile.DirtyBits);
        profile.Level.Value = 2;
        Assert.Equal(0xFF, profile.DirtyBits);

        var economy = new EconomySlot();
        economy.Set("coin", 5);
        Assert.Equal(0xFF, economy.DirtyBits);

        // A change inside a value the dictionary holds.
        economy.UnsetDirty(0);
        economy.Resources["coin"].Value = 6;
        Assert.True(economy.IsDirty(0));

        profile.UnsetDirty(0);
        profile.Scores.Add(new ReactiveValue<int>(4));
        Assert.True(profile.IsDirty(0));
    }

    [Fact]
    public void Setting_an_equal_value_does_not_mark_dirty()
    {
        var profile = new ProfileSlot();
        // Level starts at 1, so this assignment changes nothing and must raise no notice.
        profile.Level.Value = 1;
        Assert.Equal(0, profile.DirtyBits);
    }

    [Fact]
    public void Marking_dirty_through_an_observable_allocates_nothing()
    {
        var profile = new ProfileSlot();
        var economy = new EconomySlot();
        economy.Set("coin", 0);
        var coin = economy.Resources["coin"];
        // Warms up the path, so that one-time allocations of the first calls fall before the
        // measurement.
        for (var i = 0; i < 100; i++)
        {
            profile.Level.Value = i;
            coin.Value = i;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            profile.UnsetDirty(0);
            // Values from 1000 up differ from the warm-up's last 99 and from each other, so every
            // pass is a real change that sets the cleared bit again.
            profile.Level.Value = 1000 + i;
            economy.UnsetDirty(0);
            coin.Value = 1000 + i;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Proves that the loop did mark the slots; without it, a broken notice would also allocate
        // nothing.
        Assert.True(profile.IsDirty(0) && economy.IsDirty(0));
    }

    [Fact]
    public void Text_form_lists_data_member_fields()
    {
        // The private label is listed too: the DataMember mark decides, not the visibility.
        // EconomySlot has no such mark and gives empty braces.
        Assert.Equal("CounterSlot:Counter={count=3;label=x}", new CounterSlot().ToString());
        Assert.Equal("EconomySlot:Economy={}", new EconomySlot().ToString());
    }
}
