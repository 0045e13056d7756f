namespace Tamsel.Persistence;

public partial class Storage
{
    /// <summary>In which builds saves are enciphered.</summary>
    [Flags]
    public enum SecurityBehaviour
    {
        Never = 0,
        Release = 1,
        Debug = 2,
        Editor = 4,
        Always = Release | Debug | Editor,
    }
}
