namespace Tamsel.Persistence;

public abstract partial class Distributor
{
    /// <summary>Problems a back end reports while saving.</summary>
    public enum Error
    {
        None = 0,
        OutOfMemory = 1,
    }
}
