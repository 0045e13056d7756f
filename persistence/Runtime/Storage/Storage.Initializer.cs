namespace Tamsel.Persistence;

public partial class Storage
{
    /// <summary>Registers slot types, migrators and back ends; ending it (or disposing it) starts the back ends.</summary>
    public readonly struct Initializer : IDisposable
    {
        private readonly Storage owner;

        internal Initializer(Storage owner) => this.owner = owner;

        /// <summary>Registers a unique slot type.</summary>
        public Initializer AddSlot<T>(Func<T> creator) where T : Slot
        {
            owner.LogInfo("Registering unique slot: " + typeof(T).FullName);
            owner.SlotsFactory.Register(creator);
            return this;
        }

        /// <summary>Registers a named slot type.</summary>
        public Initializer AddSlot<T>(Func<string, T> creator) where T : Slot
        {
            owner.LogInfo("Registering named slot: " + typeof(T).FullName);
            owner.SlotsFactory.Register(creator);
            return this;
        }

        /// <summary>Registers a version migrator; a second one from the same version fails.</summary>
        public Initializer AddMigrator(VersionMigrator migrator)
        {
            ArgumentNullException.ThrowIfNull(migrator);
            owner.migrators.Add(migrator.FromVersion, migrator);
            return this;
        }

        /// <summary>Appends a back end.</summary>
        public Initializer AddDistributor(Distributor distributor)
        {
            ArgumentNullException.ThrowIfNull(distributor);
            owner.distributors.Add(distributor);
            return this;
        }

        /// <summary>Starts the back ends; the storage is initialized once the primary one's state arrives.</summary>
        public void InitEnd() => owner.EndInit();

        /// <summary>Ends the registration when it was not ended yet.</summary>
        public void Dispose()
        {
            if (!owner.started)
            {
                owner.EndInit();
            }
        }
    }
}
