namespace Tamsel.Helpers.Initialization;

/// <summary>Receives its 1 collaborator once it is created and initialized.</summary>
public interface IInit<T0>
{
    /// <summary>Called once with the ready collaborator.</summary>
    void Init(T0 arg0);
}
