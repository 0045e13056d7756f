namespace Engine;

/// <summary>
/// Base of data assets (tables, registries, storage, template lists): made once per run,
/// they outlive every scene. <see cref="OnLoaded"/> runs once, right after the asset is made.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name (its type name unless set).</summary>
    public string Name { get; set; }

    /// <summary>Makes the asset; the name defaults to the type name.</summary>
    protected DataAsset() => Name = GetType().Name;

    /// <summary>Called once when the asset is made and registered for the run.</summary>
    protected internal virtual void OnLoaded() { }

    /// <inheritdoc />
    public override string ToString() => Name;
}
