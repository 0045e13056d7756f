/*
 * Appends its tag and the hook's name to a list, so tests can compare call order as plain strings.
 * Probes given the same list write one common timeline, in which Tag tells them apart.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A component that records its hooks into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Replacing the list does not move earlier entries to the new one.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    protected override void Awake() => Journal.Add($"{Tag}.awake");

    protected override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected override void Start() => Journal.Add($"{Tag}.start");

    protected override void Update() => Journal.Add($"{Tag}.update");

    protected override void LateUpdate() => Journal.Add($"{Tag}.late");

    protected override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected override void OnDestroy() => Journal.Add($"{Tag}.destroy");

    public void Ping() => Journal.Add($"{Tag}.ping@{Time.FrameCount}");
}
