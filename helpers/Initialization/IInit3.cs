namespace Tamsel.Helpers.Initialization;

/// <summary>Receives its 3 collaborators once they are created and initialized.</summary>
public interface IInit<T0, T1, T2>
{
    /// <summary>Called once with the ready collaborators, in type-parameter order.</summary>
    void Init(T0 arg0, T1 arg1, T2 arg2);
}
