namespace Engine.UI;

/// <summary>
/// Base of mesh effects: a component that rewrites its graphic's triangle stream and asks for a
/// rebuild when it is switched on or off (call <see cref="SetDirty"/> after changing a setting).
/// </summary>
public abstract class MeshEffect : Component, IMeshModifier
{
    /// <summary>The graphic on the same object, if any.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <inheritdoc />
    public abstract void ModifyMesh(List<UiVertex> stream);

    /// <summary>Asks the graphic to rebuild its geometry (and so run this effect again).</summary>
    public void SetDirty() => Graphic?.SetVerticesDirty();

    /// <inheritdoc />
    protected internal override void OnEnable() => SetDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => SetDirty();
}
