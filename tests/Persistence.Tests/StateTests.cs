/*
 * Tests how a State creates, finds, resets and versions slots in memory, with no distributor. The
 * factory knows how to build each slot type: unique ones exist as soon as the state does, while
 * named ones are made on the first Get with a name and kept from then on. GameFactory and NewState
 * give each test its own set, so nothing is shared between tests.
 */
using Engine;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

public class StateTests
{
    /// <summary>
    /// Registers two unique slots and two types that need a name; the order matters to the test
    /// that lists the unique ones.
    /// </summary>
    private static SlotsFactory GameFactory()
    {
        var factory = new SlotsFactory(0);
        factory.Register(() => new EconomySlot());
        factory.Register(() => new AnalyticsSlot());
        factory.Register(name => new MergeSlot(name));
        factory.Register(name => new MetaSlot(name));
        return factory;
    }

    private static State NewState(ISlotsFactory factory) => new(factory, new JsonSlotSerializer("test"), null);

    [Fact]
    public void A_new_state_holds_every_unique_slot_under_its_unified_name()
    {
        var state = NewState(GameFactory());

        // Merge and Meta are missing here because no named slot has been asked for yet.
        Assert.Equal(new[] { "Economy", "Analytics" }, state.Select(p => p.Key));
        Assert.IsType<EconomySlot>(state.Get<EconomySlot>());
        Assert.Equal("Economy", state.Get<EconomySlot>()!.Name);
    }

    [Fact]
    public void A_blank_name_gives_the_unique_slot()
    {
        var state = NewState(GameFactory());
        Assert.Same(state.Get<EconomySlot>(), state.Get<EconomySlot>("  "));
    }

    [Fact]
    public void Named_slots_of_two_types_with_one_name_are_two_slots()
    {
        var state = NewState(GameFactory());

        var merge = state.Get<MergeSlot>("second");
        var meta = state.Get<MetaSlot>("second");

        Assert.NotNull(merge);
        Assert.NotNull(meta);
        Assert.Equal("second", merge!.Name);
        Assert.Equal("second", merge.InstanceName);
        Assert.Same(merge, state.Get<MergeSlot>("second"));
        // The state's key joins type and instance name, while Name stays "second"; this keeps the
        // two slots apart.
        Assert.True(state.TryGetSlot("Merge_second", out var byStem) && ReferenceEquals(byStem, merge));
        Assert.True(state.TryGetSlot("Meta_second", out var metaByStem) && ReferenceEquals(metaByStem, meta));
    }

    [Fact]
    public void An_unregistered_type_gives_null_after_two_error_lines()
    {
        LogExpect.Error("Profile is not registered as unique Slot");
        // Two lines come from one failed Get: the factory reports the missing registration, then
        // the state reports that it has no slot.
        LogExpect.Error("Profile cannot be created");
        using var log = new LogCapture();
        var state = NewState(GameFactory());

        Assert.Null(state.Get<ProfileSlot>());

        var errors = log.At(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Equal("Profile is not registered as unique Slot in Tamsel.Persistence.SlotsFactory", errors[0]);
        Assert.Equal("Slot (Tamsel.Persistence.Tests.Slots.ProfileSlot)Profile cannot be created", errors[1]);
    }

    /// <summary>
    /// An instance name becomes part of a file name, so one with a path separator could point
    /// outside the save folder. Such a name gives null and an error instead of a slot.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..\\up")]
    public void Instance_names_that_leave_the_folder_are_refused(string name)
    {
        LogExpect.Error("cannot be used as a file name");
        LogExpect.Error("cannot be created");
        using var log = new LogCapture();
        var state = NewState(GameFactory());

        Assert.Null(state.Get<MergeSlot>(name));
        Assert.Contains(log.Errors, e => e.Contains("cannot be used as a file name", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_registration_of_a_unified_name_fails()
    {
        var factory = GameFactory();
        Assert.Throws<ArgumentException>(() => factory.Register(() => new EconomySlot()));
    }

    [Fact]
    public void Version_is_the_lowest_of_factory_and_slots()
    {
        // With no slots registered, the factory's own version is all there is to report.
        var state = NewState(new SlotsFactory(5));
        Assert.Equal(5, state.Version);

        var factory = GameFactory();
        var withSlots = NewState(factory);
        // One slot below the factory's 0 is enough to pull the whole state down to -1.
        withSlots.Get<EconomySlot>()!.Version = -1;
        Assert.Equal(-1, withSlots.Version);
    }

    [Fact]
    public void Reset_replaces_plain_slots_by_fresh_dirty_ones_named_ones_included()
    {
        var state = NewState(GameFactory());
        var economy = state.Get<EconomySlot>()!;
        economy.Set("coin", 3);
        var merge = state.Get<MergeSlot>("second")!;

        state.Reset(DataPriority.User);

        var freshEconomy = state.Get<EconomySlot>()!;
        Assert.NotSame(economy, freshEconomy);
        Assert.Equal(0, freshEconomy.Get("coin"));
        // Fresh slots start dirty, so the next save overwrites the old files; otherwise the old
        // values would return on the next load.
        Assert.Equal(0xFF, freshEconomy.DirtyBits);
        var freshMerge = state.Get<MergeSlot>("second")!;
        Assert.NotSame(merge, freshMerge);
        Assert.Equal("second", freshMerge.Name);
    }

    [Fact]
    public void Migrator_moves_slots_of_its_version_and_marks_them_dirty()
    {
        var state = NewState(GameFactory());
        // Puts this slot outside the migrator's starting version; setting Version does not mark it
        // dirty, as the last check relies on.
        state.Get<AnalyticsSlot>()!.Version = 2;

        new ToOne().Migrate(state);

        // Economy was at 0, the version this migrator starts from, so it moves to 1 and is marked
        // for saving.
        Assert.Equal(1, state.Get<EconomySlot>()!.Version);
        Assert.Equal(0xFF, state.Get<EconomySlot>()!.DirtyBits);
        Assert.Equal(2, state.Get<AnalyticsSlot>()!.Version);
        Assert.Equal(0, state.Get<AnalyticsSlot>()!.DirtyBits);
    }

    private sealed class ToOne : VersionMigrator
    {
        public override int FromVersion => 0;
    }
}
