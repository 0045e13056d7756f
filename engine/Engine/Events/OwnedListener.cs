namespace Engine.Events;

/// <summary>
/// A listener attached on behalf of a component: it stays silent once its owner is destroyed, and it
/// answers to the identity of the listener it wraps, so removing that listener removes it too.
/// </summary>
internal sealed class OwnedListener(Component owner, Delegate inner)
{
    public Component Owner { get; } = owner;

    public Delegate Inner { get; } = inner;

    public void Call()
    {
        if (!Owner.IsDestroyed)
        {
            ((Action)Inner)();
        }
    }

    public void Call<T0>(T0 a)
    {
        if (!Owner.IsDestroyed)
        {
            ((Action<T0>)Inner)(a);
        }
    }

    public void Call<T0, T1>(T0 a, T1 b)
    {
        if (!Owner.IsDestroyed)
        {
            ((Action<T0, T1>)Inner)(a, b);
        }
    }

    public void Call<T0, T1, T2>(T0 a, T1 b, T2 c)
    {
        if (!Owner.IsDestroyed)
        {
            ((Action<T0, T1, T2>)Inner)(a, b, c);
        }
    }

    public void Call<T0, T1, T2, T3>(T0 a, T1 b, T2 c, T3 d)
    {
        if (!Owner.IsDestroyed)
        {
            ((Action<T0, T1, T2, T3>)Inner)(a, b, c, d);
        }
    }
}
