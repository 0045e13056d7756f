namespace Tamsel.Persistence;

/// <summary>Moves the slots of one data version to the next.</summary>
public abstract class VersionMigrator
{
    /// <summary>The version this migrator reads.</summary>
    public abstract int FromVersion { get; }

    /// <summary>The version this migrator writes; the next one by default.</summary>
    public virtual int ToVersion => FromVersion + 1;

    /// <summary>Modifies the state, then every slot still at <see cref="FromVersion"/>, which then is at <see cref="ToVersion"/> and dirty.</summary>
    public void Migrate(State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Modify(state);
        foreach (var pair in state)
        {
            var slot = pair.Value;
            if (slot.Version != FromVersion)
            {
                continue;
            }

            Modify(slot);
            slot.Version = ToVersion;
            slot.SetDirty();
        }
    }

    /// <summary>Changes the state as a whole; nothing by default.</summary>
    public virtual void Modify(State state) { }

    /// <summary>Changes one slot; nothing by default.</summary>
    public virtual void Modify(Slot slot) { }
}
