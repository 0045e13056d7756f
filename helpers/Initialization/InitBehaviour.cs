namespace Tamsel.Helpers.Initialization;

/// <summary>
/// A component that, at its first start, waits for its 1 singleton collaborator to be created
/// and initialized and then receives it in <see cref="Init"/>. Subclasses overriding Start must call the base.
/// </summary>
public abstract class InitBehaviour<T0> : Engine.Component, IInit<T0>
    where T0 : IInitIndicator
{
    /// <inheritdoc />
    public abstract void Init(T0 arg0);

    /// <summary>Starts the wait.</summary>
    protected override void Start() => InitUtility.Init(this);
}
