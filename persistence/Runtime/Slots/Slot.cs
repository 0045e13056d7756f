using System.Reflection;
using System.Runtime.Serialization;
using System.Text;
using Newtonsoft.Json;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Persistence;

/// <summary>
/// A typed record of durable game state. Only members marked as data members or JSON properties are saved.
/// Every observable field marks the slot dirty for every back end when it changes.
/// </summary>
/// <remarks>
/// The observable fields are hooked by this constructor, which runs after the subclass's field initializers;
/// observables assigned later in a subclass constructor body are not hooked.
/// </remarks>
[DataContract]
public abstract class Slot
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // One delegate for the slot's whole life: hooking it never allocates again, and removal finds it by identity.
    private readonly Action dirtyHook;
    private byte dirtyBits;

    /// <summary>Hooks the dirty mark on every observable field.</summary>
    protected Slot()
    {
        dirtyHook = SetDirty;
        Name = NameUtility.UnifyType(GetType());
        ReactiveUtility.ListenAllReactiveFields(this, dirtyHook, true);
    }

    /// <summary>The data version of the record, written first.</summary>
    [JsonProperty("#", Order = -2)]
    public int Version { get; set; }

    /// <summary>The slot key the factory gave it: the unified type name, or the instance name of a named slot.</summary>
    public string Name { get; internal set; }

    /// <summary>Whether the slot still holds only its initial values; never by default.</summary>
    public virtual bool IsInitial => false;

    /// <summary>The one-bit-per-back-end dirty mask.</summary>
    public byte DirtyBits => dirtyBits;

    /// <summary>Marks the slot dirty for every back end.</summary>
    public void SetDirty() => dirtyBits = byte.MaxValue;

    /// <summary>Marks the slot dirty for one back end.</summary>
    public void SetDirty(int bitIndex) => dirtyBits |= (byte)(1 << bitIndex);

    /// <summary>Clears the dirty mark of one back end.</summary>
    public void UnsetDirty(int bitIndex) => dirtyBits &= (byte)~(1 << bitIndex);

    /// <summary>Whether the slot is dirty for one back end.</summary>
    public bool IsDirty(int bitIndex) => (dirtyBits & (1 << bitIndex)) != 0;

    /// <summary>Whether this record may follow the given one; always by default.</summary>
    public virtual bool IsFutureOf(Slot past) => true;

    /// <summary>
    /// Runs once the slot was filled from a file: brings every value that the game could not have written (a file
    /// edited by hand, or written by a fault) to the nearest sound one, adding a short phrase per change. The state
    /// logs them as one warning and marks the slot dirty, so the mended record is saved back. The base changes nothing.
    /// </summary>
    protected internal virtual void Mend(List<string> changes)
    {
    }

    /// <summary>The short type name, the key and the data-member fields.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(GetType().Name).Append(':').Append(Name).Append("={");
        var first = true;
        foreach (var field in GetType().GetFields(InstanceFields))
        {
            if (field.GetCustomAttribute<DataMemberAttribute>() == null)
            {
                continue;
            }

            if (!first)
            {
                text.Append(';');
            }

            first = false;
            text.Append(field.Name).Append('=').Append(field.GetValue(this));
        }

        return text.Append('}').ToString();
    }

    [OnDeserialized]
    private void OnSlotDeserialized(StreamingContext context)
    {
        // The reader may have replaced observables: unhook first so that none is hooked twice.
        ReactiveUtility.ListenAllReactiveFields(this, dirtyHook, false);
        ReactiveUtility.ListenAllReactiveFields(this, dirtyHook, true);
    }
}
