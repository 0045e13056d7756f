namespace Tamsel.Helpers.Initialization;

/// <summary>
/// A component that, at its first start, waits for its 2 singleton collaborators to be created
/// and initialized and then receives them in <see cref="Init"/>. Subclasses overriding Start must call the base.
/// </summary>
public abstract class InitBehaviour<T0, T1> : Engine.Component, IInit<T0, T1>
    where T0 : IInitIndicator
    where T1 : IInitIndicator
{
    /// <inheritdoc />
    public abstract void Init(T0 arg0, T1 arg1);

    /// <summary>Starts the wait.</summary>
    protected override void Start() => InitUtility.Init(this);
}
