/*
 * Tests how InitUtility.Init holds back a receiver's Init call until the singletons named by its
 * type arguments exist and report themselves initialized. Readiness is set through
 * InitIndicator.SetInitialized, which raises the singleton's OnInitialized event; a waiting
 * receiver hears that event and is called once with the instances in type argument order. The
 * nested singletons play the collaborators, and the receivers record their arguments. Singletons
 * are reached through static members, so each test works inside its own HeadlessHost.
 */
using Engine;
using Engine.Events;
using Tamsel.Helpers.Events;
using Tamsel.Helpers.Initialization;
using Tamsel.Helpers.Singletons;

namespace Tamsel.Helpers.Tests.Initialization;

public class InitUtilityTests
{
    /// <summary>
    /// A scene component singleton. It keeps no readiness flag of its own but asks InitIndicator
    /// about itself, so tests change readiness through SetInitialized.
    /// </summary>
    public sealed class Alpha : SingletonBehaviour<Alpha>, IInitIndicator
    {
        public GameEvent<bool> OnInitialized { get; } = new BoolEvent();

        public bool IsInitialized => InitIndicator.IsInitialized(this);
    }

    /// <summary>
    /// The asset counterpart of Alpha: tests obtain it by reading Instance, without adding it to a
    /// scene object.
    /// </summary>
    public sealed class Beta : SingletonAsset<Beta>, IInitIndicator
    {
        public GameEvent<bool> OnInitialized { get; } = new BoolEvent();

        public bool IsInitialized => InitIndicator.IsInitialized(this);
    }

    public sealed class Gamma : SingletonBehaviour<Gamma>, IInitIndicator
    {
        public GameEvent<bool> OnInitialized { get; } = new BoolEvent();

        public bool IsInitialized => InitIndicator.IsInitialized(this);
    }

    /// <summary>
    /// A singleton that lacks IInitIndicator, so it can never announce readiness to a waiting
    /// receiver.
    /// </summary>
    public sealed class NotAnIndicator : SingletonBehaviour<NotAnIndicator>
    {
    }

    /// <summary>
    /// Stores one array per call, so Assert.Single on Calls checks the number of calls and not the
    /// number of arguments.
    /// </summary>
    private sealed class Receiver<T0, T1> : IInit<T0, T1>
    {
        public List<object?[]> Calls { get; } = new();

        public void Init(T0 arg0, T1 arg1) => Calls.Add(new object?[] { arg0, arg1 });
    }

    private sealed class Receiver<T0> : IInit<T0>
    {
        public List<T0> Calls { get; } = new();

        public void Init(T0 arg0) => Calls.Add(arg0);
    }

    /// <summary>
    /// Repeats Alpha and Beta among its five types, so one singleton has to fill two slots.
    /// Arguments go into one flat list, where a second call would show as ten entries.
    /// </summary>
    private sealed class Receiver5 : IInit<Alpha, Beta, Gamma, Alpha, Beta>
    {
        public List<object> Calls { get; } = new();

        public void Init(Alpha a0, Beta a1, Gamma a2, Alpha a3, Beta a4) => Calls.AddRange(new object[] { a0, a1, a2, a3, a4 });
    }

    public sealed class Starter : InitBehaviour<Alpha, Beta>
    {
        public List<object> Received { get; } = new();

        public override void Init(Alpha arg0, Beta arg1) => Received.AddRange(new object[] { arg0, arg1 });
    }

    private static Alpha MakeAlpha() => new SceneObject("Alpha").AddComponent<Alpha>();

    [Fact]
    public void WithBothReadyInitRunsBeforeReturningInTypeOrder()
    {
        using var host = new HeadlessHost();
        var alpha = MakeAlpha();
        var beta = Beta.Instance!;
        InitIndicator.SetInitialized(alpha, true);
        InitIndicator.SetInitialized(beta, true);
        // The type order is the reverse of the order in which the two became ready, so the asserts
        // below show that the type arguments decide the positions.
        var receiver = new Receiver<Beta, Alpha>();

        InitUtility.Init(receiver);

        var call = Assert.Single(receiver.Calls);
        Assert.Same(beta, call[0]);
        Assert.Same(alpha, call[1]);
    }

    [Fact]
    public void InitWaitsForTheLastTrueAndIgnoresFalse()
    {
        using var host = new HeadlessHost();
        var alpha = MakeAlpha();
        InitIndicator.SetInitialized(alpha, true);
        var beta = Beta.Instance!;
        var receiver = new Receiver<Alpha, Beta>();

        InitUtility.Init(receiver);
        Assert.Empty(receiver.Calls);
        // Raises the event with false, which must neither call the receiver nor end its wait.
        InitIndicator.SetInitialized(beta, false);
        Assert.Empty(receiver.Calls);

        InitIndicator.SetInitialized(beta, true);
        Assert.Single(receiver.Calls);
        // The wait removes its listener once it is satisfied, which is why later readiness changes
        // cannot reach the receiver.
        Assert.Equal(0, beta.OnInitialized.ListenerCount);

        // A later loss and regain of readiness does not call again.
        InitIndicator.SetInitialized(beta, false);
        InitIndicator.SetInitialized(beta, true);
        Assert.Single(receiver.Calls);
    }

    [Fact]
    public void WaitingNeverCreatesTheSingletonAndFollowsItsCreation()
    {
        using var host = new HeadlessHost();
        // OnInstanceChanged is static and outlives a single instance, so the count is compared
        // with this baseline instead of an assumed zero.
        var before = Gamma.OnInstanceChanged.ListenerCount;
        var receiver = new Receiver<Gamma>();

        InitUtility.Init(receiver);
        Assert.False(Gamma.IsInstanced);
        // Inactive objects are included so that a hidden instance created by the wait would be
        // found too.
        Assert.Empty(Scenes.FindAll<Gamma>(includeInactive: true));

        var gamma = new SceneObject("G").AddComponent<Gamma>();
        // Existing is not enough: the wait moves on from the instance event, whose count is back
        // at the baseline, to the readiness event.
        Assert.Empty(receiver.Calls);
        Assert.Equal(before, Gamma.OnInstanceChanged.ListenerCount);

        InitIndicator.SetInitialized(gamma, true);
        Assert.Same(gamma, Assert.Single(receiver.Calls));
    }

    [Fact]
    public void AllFiveSlotsAreFilledBeforeTheSingleCall()
    {
        using var host = new HeadlessHost();
        var alpha = MakeAlpha();
        var beta = Beta.Instance!;
        var gamma = new SceneObject("G").AddComponent<Gamma>();
        InitIndicator.SetInitialized(alpha, true);
        InitIndicator.SetInitialized(gamma, true);
        var receiver = new Receiver5();

        InitUtility.Init(receiver);
        // Three slots could be filled by now, but both Beta slots are open, and a partial call is
        // not allowed.
        Assert.Empty(receiver.Calls);
        InitIndicator.SetInitialized(beta, true);

        Assert.Equal(new object[] { alpha, beta, gamma, alpha, beta }, receiver.Calls);
    }

    [Fact]
    public void ACollaboratorThatIsNoIndicatorIsLoggedAndBlocksInit()
    {
        using var host = new HeadlessHost();
        var alpha = MakeAlpha();
        InitIndicator.SetInitialized(alpha, true);
        var other = new SceneObject("Other").AddComponent<NotAnIndicator>();
        using var log = new LogCapture();
        LogExpect.Error("is not subclass of IInitIndicator");
        var receiver = new Receiver<Alpha, NotAnIndicator>();

        InitUtility.Init(receiver);

        Assert.Empty(receiver.Calls);
        // The message gives the type in parentheses, then the instance's own text. Init stays
        // uncalled although Alpha is ready.
        Assert.Equal(new[] { $"({typeof(NotAnIndicator)}){other} is not subclass of IInitIndicator" }, log.At(LogLevel.Error));
    }

    [Fact]
    public void SetInitializedLogsAndRaisesEveryTime()
    {
        using var host = new HeadlessHost();
        var alpha = MakeAlpha();
        var raised = new List<bool>();
        alpha.OnInitialized.AddListener(raised.Add);
        using var log = new LogCapture();

        InitIndicator.SetInitialized(alpha, true);
        // Repeating true is not filtered out: listeners hear it again and the log line becomes a
        // warning. Setting false raises the event as well but logs nothing, hence three raised
        // values and two lines.
        InitIndicator.SetInitialized(alpha, true);
        Assert.True(InitIndicator.IsInitialized(alpha));
        InitIndicator.SetInitialized(alpha, false);

        Assert.False(InitIndicator.IsInitialized(alpha));
        Assert.Equal(new[] { true, true, false }, raised);
        Assert.Equal(
            new[] { ($"{typeof(Alpha)} is initialized", LogLevel.Info), ($"{typeof(Alpha)} is initialized again", LogLevel.Warning) },
            log.Lines);
    }

    [Fact]
    public void AnInitBehaviourStartsWaitingAtItsFirstStart()
    {
        using var host = new HeadlessHost();
        var alpha = MakeAlpha();
        var beta = Beta.Instance!;
        InitIndicator.SetInitialized(alpha, true);
        InitIndicator.SetInitialized(beta, true);
        var starter = new SceneObject("Starter").AddComponent<Starter>();
        // Adding the component does not start the wait, even with both singletons ready; the host
        // step below runs its first start, and Init follows within that same step.
        Assert.Empty(starter.Received);

        host.Step();

        Assert.Equal(new object[] { alpha, beta }, starter.Received);
    }
}
