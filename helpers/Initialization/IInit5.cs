namespace Tamsel.Helpers.Initialization;

/// <summary>Receives its 5 collaborators once they are created and initialized.</summary>
public interface IInit<T0, T1, T2, T3, T4>
{
    /// <summary>Called once with the ready collaborators, in type-parameter order.</summary>
    void Init(T0 arg0, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
}
