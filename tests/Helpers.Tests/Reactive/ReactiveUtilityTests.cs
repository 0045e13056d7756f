using Engine.Events;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Helpers.Tests.Reactive;

public class ReactiveUtilityTests
{
    public sealed class Composite : ReactiveBase<Composite>
    {
        public ReactiveValue<int> First = new();
        public ReactiveValue<string> Second { get; } = new();
    }

    public class BaseHolder
    {
        private readonly ReactiveValue<int> hidden = new();
        protected ReactiveValue<int> shared = new();

        public ReactiveValue<int> Hidden => hidden;

        public ReactiveValue<int> Shared => shared;
    }

    public sealed class Holder : BaseHolder
    {
        public ReactiveValue<int> Field = new();
        public ReactiveValue<int>? Missing;
        public object NotReactive = new();
        public List<ReactiveValue<int>> Nested = new() { new ReactiveValue<int>() };

        public ReactiveValue<double> Auto { get; set; } = new();

        public ReactiveValue<int> Computed => Field;
    }

    public static TheoryData<Type, Type?> ValueTypes => new()
    {
        { typeof(ReactiveValue<int>), typeof(int) },
        { typeof(ReactiveValue<string>), typeof(string) },
        { typeof(ReactiveDictionary<string, ReactiveValue<double>>), typeof(IDictionary<string, ReactiveValue<double>>) },
        { typeof(ReactiveList<ReactiveValue<int>>), typeof(IList<ReactiveValue<int>>) },
        { typeof(Composite), typeof(Composite) },
        { typeof(IReadOnlyReactive<int>), null },
        { typeof(int), null },
        { typeof(List<int>), null },
    };

    [Theory]
    [MemberData(nameof(ValueTypes))]
    public void GetReactiveValueTypeFindsTheValueType(Type type, Type? expected) =>
        Assert.Equal(expected, ReactiveUtility.GetReactiveValueType(type));

    [Fact]
    public void ListenAllReactiveFieldsCoversOwnFieldsAutoPropertiesAndNonPrivateBaseFields()
    {
        var holder = new Holder();
        var calls = 0;
        Action reaction = () => calls++;

        ReactiveUtility.ListenAllReactiveFields(holder, reaction, true);

        holder.Field.Value = 1;
        Assert.Equal(1, calls);
        holder.Auto.Value = 1;
        Assert.Equal(2, calls);
        holder.Shared.Value = 1;
        Assert.Equal(3, calls);

        // A private field of the base class and observables inside other fields are not covered.
        holder.Hidden.Value = 1;
        holder.Nested[0].Value = 1;
        Assert.Equal(3, calls);
    }

    [Fact]
    public void ListeningTwiceThenUnlisteningOnceLeavesNoAttachment()
    {
        var holder = new Holder();
        var calls = 0;
        Action reaction = () => calls++;

        ReactiveUtility.ListenAllReactiveFields(holder, reaction, true);
        ReactiveUtility.ListenAllReactiveFields(holder, reaction, true);
        holder.Field.Value = 1;
        Assert.Equal(2, calls);

        ReactiveUtility.ListenAllReactiveFields(holder, reaction, false);
        holder.Field.Value = 2;
        holder.Auto.Value = 2;
        Assert.Equal(2, calls);
        Assert.Equal(0, holder.Field.OnChanged.ListenerCount);
    }

    [Fact]
    public void AFieldReplacedLaterIsNotCovered()
    {
        var holder = new Holder();
        var calls = 0;
        ReactiveUtility.ListenAllReactiveFields(holder, () => calls++, true);

        holder.Field = new ReactiveValue<int>();
        holder.Missing = new ReactiveValue<int>();
        holder.Field.Value = 1;
        holder.Missing.Value = 1;

        Assert.Equal(0, calls);
    }

    [Fact]
    public void CompositeRaisesItselfOnceAfterEitherFieldChanges()
    {
        var composite = new Composite();
        var seen = new List<Composite>();
        composite.OnChanged.AddListener(seen.Add);

        composite.First.Value = 1;
        composite.Second.Value = "a";
        composite.Second.Value = "a";

        Assert.Equal(2, seen.Count);
        Assert.All(seen, c => Assert.Same(composite, c));
        Assert.Same(composite, ((IReadOnlyReactive)composite).Value);
        Assert.Same(composite, composite.Value);
    }

    [Fact]
    public void UntypedListenersReceiveTypedArgumentsAndAreRemovedByIdentity()
    {
        var one = new GameEvent<int>();
        var two = new GameEvent<string, double>();
        var seen = new List<object?>();
        Action<object?> onOne = seen.Add;
        Action<object?, object?> onTwo = (a, b) => seen.Add($"{a}|{b}");

        ReactiveUtility.AddListener(one, onOne);
        ReactiveUtility.AddListener(one, onOne);
        ReactiveUtility.AddListener(two, onTwo);
        one.Invoke(5);
        two.Invoke("x", 1.5);
        Assert.Equal(new object?[] { 5, 5, "x|1.5" }, seen);

        ReactiveUtility.RemoveListener(one, onOne);
        ReactiveUtility.RemoveListener(two, onTwo);
        one.Invoke(6);
        two.Invoke("y", 2);
        Assert.Equal(3, seen.Count);
        Assert.Equal(0, one.ListenerCount);
        Assert.Equal(0, two.ListenerCount);
    }

    [Fact]
    public void UntypedListenerOfTheWrongArityIsRefusedWithAnError()
    {
        using var log = new LogCapture();
        LogExpect.Error("with 1 arguments is not possible");
        var two = new GameEvent<int, int>();

        ReactiveUtility.AddListener(two, _ => { });

        Assert.Equal(0, two.ListenerCount);
        Assert.Single(log.At(Engine.LogLevel.Error));
    }
}
