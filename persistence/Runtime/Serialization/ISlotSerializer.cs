namespace Tamsel.Persistence;

/// <summary>Turns a slot into the bytes of a slot file and fills a slot back from them.</summary>
public interface ISlotSerializer
{
    /// <summary>Whether saves are enciphered when the caller does not choose.</summary>
    bool PreferSecure { get; set; }

    /// <summary>
    /// Writes the slot into the stream and closes it; enciphered when secure (or, when not given, when preferred).
    /// Never throws: a failure is logged and answered with false, and the stream may then hold a part.
    /// </summary>
    bool Serialize(Slot src, Stream dst, bool? secure = null);

    /// <summary>Fills the existing slot from the stream and closes it; a failure is logged, then thrown on when asked, else answered with false.</summary>
    bool Deserialize(Stream src, Slot dst, bool throwOnError);
}
