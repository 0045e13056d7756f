namespace Engine;

/// <summary>The kinds of animator parameters.</summary>
public enum AnimatorParameterType
{
    Bool,
    Trigger,
    Float,
}
