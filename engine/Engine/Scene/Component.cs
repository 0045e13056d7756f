using System.Collections;
using System.Reflection;
using Engine.Events;

namespace Engine;

/// <summary>
/// Base of every scene component.
/// <para>Lifecycle, in this order:</para>
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first lives in an active object of a live scene
/// (for a loading scene or an instantiated template: after the whole tree is built, before any start).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active in the hierarchy;
/// <see cref="OnDisable"/> each time that ends (also when a parent is hidden, and before destruction).</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>.</item>
/// <item>Per frame: <see cref="FixedUpdate"/> per fixed step, <see cref="Update"/>, <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame of a destroy, or when its scene unloads.</item>
/// </list>
/// <para>Template objects (outside any scene) get no calls. Exceptions escaping a hook are logged and the frame goes on.</para>
/// <para>What a component subscribes to ends when it is destroyed, with nothing to undo by hand: listeners
/// on events and observables made from its methods or attached with it as owner, its named timers
/// (<see cref="Invoke(string, float)"/>), its routines and its delayed calls (<see cref="CallLater"/>).</para>
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    // Weak, so a long-lived component that once listened to short-lived events does not keep them.
    private List<WeakReference<EventBase>>? listenedTo;
    private int pruneListenedAt = 8;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>True once destroyed; a destroyed component never runs again.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledState { get; set; }

    internal bool DestroyNotified { get; set; }

    internal int UpdateOrder { get; set; }

    // Places in the world's lists, so leaving them needs no search (see ComponentSlots).
    internal int SlotInAll;
    internal int SlotInPendingStart;
    internal int SlotInUpdate;
    internal int SlotInLate;
    internal int SlotInFixed;
    internal int SlotInRegistry;

    /// <summary>Whether the component takes part in the frame; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!IsDestroyed)
            {
                SceneObject.RefreshState(this);
            }
        }
    }

    /// <summary>Enabled, in an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Called once when the component first comes alive.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first per-frame call.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after routines, tweens and delayed calls.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called at every fixed step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed or its scene unloads.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the window gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called when the application is paused (minimised) or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when the application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on a fresh clone after its fields were copied from the source, before it awakes.</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Gets a component of a type on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Gets a component of a type on this object or its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine; it runs at once to its first wait. Refused (null) on an inactive or destroyed object.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls the named parameterless method once after a delay in game time.</summary>
    public void Invoke(string methodName, float delay) => Timers.Start(this, methodName, ResolveMethod(methodName), delay, 0, false);

    /// <summary>Calls an action under a name once after a delay in game time.</summary>
    public void Invoke(string name, Action action, float delay) => Timers.Start(this, name, action, delay, 0, false);

    /// <summary>Calls the named parameterless method after a first delay, then every period, in game time.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float period) =>
        Timers.Start(this, methodName, ResolveMethod(methodName), firstDelay, period, true);

    /// <summary>Calls an action under a name after a first delay, then every period, in game time.</summary>
    public void InvokeRepeating(string name, Action action, float firstDelay, float period) =>
        Timers.Start(this, name, action, firstDelay, period, true);

    /// <summary>Cancels the timers of this name.</summary>
    public void CancelInvoke(string name) => Timers.Cancel(this, name);

    /// <summary>Cancels every timer of this component.</summary>
    public void CancelInvoke() => Timers.Cancel(this, null);

    /// <summary>Whether a timer of this name is pending.</summary>
    public bool IsInvoking(string name) => Timers.IsRunning(this, name);

    /// <summary>Calls an action once after a delay in game time (or real time); cancelled if this component is destroyed first.</summary>
    public DelayedCall CallLater(float delay, Action action, bool realTime = false) => Delayed.Call(this, delay, action, realTime);

    /// <inheritdoc />
    public override string ToString() => $"{(SceneObject == null ? "?" : SceneObject.Name)} ({GetType().Name})";

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.listenedTo = null;
        copy.pruneListenedAt = 8;
        return copy;
    }

    internal void NoteListening(EventBase source)
    {
        listenedTo ??= new List<WeakReference<EventBase>>(2);
        foreach (var weak in listenedTo)
        {
            if (weak.TryGetTarget(out var known) && ReferenceEquals(known, source))
            {
                return;
            }
        }

        if (listenedTo.Count >= pruneListenedAt)
        {
            listenedTo.RemoveAll(static w => !w.TryGetTarget(out _));
            pruneListenedAt = Math.Max(8, listenedTo.Count * 2);
        }

        listenedTo.Add(new WeakReference<EventBase>(source));
    }

    /// <summary>Takes this component's listeners out of every event it listened to.</summary>
    internal void EndSubscriptions()
    {
        var sources = listenedTo;
        if (sources == null)
        {
            return;
        }

        listenedTo = null;
        foreach (var weak in sources)
        {
            if (weak.TryGetTarget(out var source))
            {
                source.RemoveListenersOf(this);
            }
        }
    }

    internal void ResetRuntimeState(bool enabledValue)
    {
        enabled = enabledValue;
        Awoken = false;
        Started = false;
        EnabledState = false;
        DestroyNotified = false;
        IsDestroyed = false;
    }

    private Action? ResolveMethod(string methodName)
    {
        var method = MethodCache.Find(GetType(), methodName);
        if (method == null)
        {
            Log.Error($"{GetType().Name}: no parameterless method '{methodName}' to invoke");
            return null;
        }

        return (Action)Delegate.CreateDelegate(typeof(Action), this, method);
    }

    private static class MethodCache
    {
        private static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

        public static MethodInfo? Find(Type type, string name)
        {
            lock (cache)
            {
                if (cache.TryGetValue((type, name), out var found))
                {
                    return found;
                }

                MethodInfo? method = null;
                for (var t = type; t != null && method == null; t = t.BaseType)
                {
                    method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                }

                if (method != null && method.ReturnType != typeof(void))
                {
                    method = null;
                }

                cache[(type, name)] = method;
                return method;
            }
        }
    }
}
