namespace Tamsel.Helpers.Initialization;

/// <summary>
/// A component that, at its first start, waits for its 3 singleton collaborators to be created
/// and initialized and then receives them in <see cref="Init"/>. Subclasses overriding Start must call the base.
/// </summary>
public abstract class InitBehaviour<T0, T1, T2> : Engine.Component, IInit<T0, T1, T2>
    where T0 : IInitIndicator
    where T1 : IInitIndicator
    where T2 : IInitIndicator
{
    /// <inheritdoc />
    public abstract void Init(T0 arg0, T1 arg1, T2 arg2);

    /// <summary>Starts the wait.</summary>
    protected override void Start() => InitUtility.Init(this);
}
