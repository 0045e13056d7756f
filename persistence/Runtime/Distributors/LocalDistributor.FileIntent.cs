namespace Tamsel.Persistence;

public partial class LocalDistributor
{
    /// <summary>Which of a slot's three files a path names.</summary>
    public enum FileIntent
    {
        /// <summary>The current copy, with the configured extension.</summary>
        Target = 0,

        /// <summary>The copy before the last save.</summary>
        Backup = 1,

        /// <summary>The copy being written.</summary>
        Buffer = 2,
    }
}
