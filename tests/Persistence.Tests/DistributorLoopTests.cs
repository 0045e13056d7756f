/*
 * Checks the distributor's loop: when it hands over the loaded state, when it may save, and how it
 * goes on after a failing turn. The first two tests drive a MemoryDistributor directly with a
 * state from NewState, while the other two go through a Storage, which accepts the state during
 * its initialisation. In both cases the loop moves only when the host is stepped or advanced. The
 * distributor records loads and saved slot names, so the outcome can be read from memory.
 */
using Engine;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

public sealed class DistributorLoopTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Builds a state with a single Economy slot and no Storage around it, so that a test decides
    /// for itself when the state is set and who listens.
    /// </summary>
    private static State NewState(Distributor distributor)
    {
        var factory = new SlotsFactory(0);
        factory.Register(() => new EconomySlot());
        return new State(factory, new JsonSlotSerializer("k"), distributor);
    }

    [Fact]
    public void The_loop_waits_for_a_listener_before_handing_the_state_over()
    {
        var distributor = new MemoryDistributor();
        distributor.SetState(NewState(distributor), false);
        distributor.Start();
        // Five frames pass with no listener, so the loaded state has to be held back and not lost.
        host.StepFrames(5);

        State? received = null;
        distributor.OnStateLoaded.AddListener(s => received = s);
        // Adding the listener delivers nothing by itself; the loop notices it in the next frame.
        Assert.Null(received);
        host.Step();

        Assert.Same(distributor.State, received);
        Assert.Equal(1, distributor.Loads);
        Assert.Equal(new[] { "MemoryDistributor: loop is started", "MemoryDistributor: state is loaded" }, log.At(LogLevel.Info));
    }

    [Fact]
    public void Nothing_is_saved_before_the_state_is_accepted()
    {
        var distributor = new MemoryDistributor();
        var state = NewState(distributor);
        distributor.SetState(state, false);
        // The listener does nothing, so the loop gets past its wait for one but the state is still
        // not accepted. The dirty coin must then stay unsaved for two periods, while the loop
        // keeps running.
        distributor.OnStateLoaded.AddListener(_ => { });
        distributor.Start();
        state.Get<EconomySlot>()!.Set("coin", 1);

        host.Advance(2.1f);

        Assert.Empty(distributor.Saved);
        Assert.True(distributor.IsLooping);
    }

    [Fact]
    public void A_failing_turn_restarts_the_loop_after_a_period_without_loading_again()
    {
        LogExpect.Exception("turn failed");
        var distributor = new MemoryDistributor();
        var storage = TestStorage.Create();
        storage.InitBegin().AddSlot(() => new EconomySlot()).AddDistributor(distributor).InitEnd();
        // Set after InitEnd, so the state is already loaded and the failure hits a save turn.
        distributor.FailingTurns = 1;
        storage.Get<EconomySlot>()!.Set("coin", 1);

        host.Advance(1.1f);
        Assert.Contains("MemoryDistributor: Exception InvalidOperationException occured", log.At(LogLevel.Warning));
        Assert.Empty(distributor.Saved);

        // The first period ends in the exception and the second saves. Loads staying at 1 shows
        // that the restart goes back to saving and does not read over the changed coin.
        host.Advance(1.1f);
        Assert.Equal(new[] { "Economy" }, distributor.Saved);
        Assert.Equal(1, distributor.Loads);
        Assert.True(storage.IsInitialized);
        Assert.True(distributor.IsWritable);
    }

    [Fact]
    public void A_secondary_state_is_kept_but_stays_read_only()
    {
        LogExpect.Error("Storage: Multiple states resolution is not implemented");
        var secondary = new MemoryDistributor(primary: false);
        var storage = TestStorage.Create();
        storage.InitBegin()
            .AddSlot(() => new EconomySlot())
            .AddDistributor(new LocalDistributor(1f, "slot", null))
            .AddDistributor(secondary)
            .InitEnd();

        Assert.Equal(2, storage.States.Count);
        Assert.Same(storage.States[0], storage.State);
        Assert.False(secondary.IsWritable);
        // Each slot keeps dirty flags by distributor: the first has bit 0 and this one has bit 1.
        Assert.Equal(1, secondary.DirtyBitIndex);
        Assert.Contains("Storage: Multiple states resolution is not implemented", log.Errors);
        Assert.Contains("Storage: Progress distributing is started for: Primary Secondary", log.At(LogLevel.Info));

        // The change reaches the primary's file, while the secondary, not being writable, saves
        // nothing.
        storage.Get<EconomySlot>()!.Set("coin", 2);
        host.Advance(1.1f);
        Assert.True(folder.Exists("Economy.slot"));
        Assert.Empty(secondary.Saved);
    }
}
