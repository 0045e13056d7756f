namespace Engine.Tweening;

/// <summary>A point of a sequence's timeline that runs an action when the sequence passes it.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action action)
        : base(0) => SetOnComplete(action);

    protected override void Apply(float easedProgress)
    {
    }
}
