namespace Engine;

/// <summary>The points of a frame where engine systems (input, tweens, drawing, physics) run.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: read input, dispatch pointer events.</summary>
    Input,

    /// <summary>At every fixed step, after the components' fixed-step calls.</summary>
    FixedStep,

    /// <summary>After routines: tweens (delayed calls run right after).</summary>
    Tweens,

    /// <summary>After the late per-frame calls and the main-thread pump: draw the frame.</summary>
    Render,
}
