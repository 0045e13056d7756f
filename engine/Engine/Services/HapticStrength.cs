namespace Engine;

/// <summary>The strengths of a haptic pulse.</summary>
public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}
