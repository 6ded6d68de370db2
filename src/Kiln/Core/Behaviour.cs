using System.Collections;
using Kiln.Physics;
using Kiln.Routines;

namespace Kiln;

/// <summary>
/// A component with a lifecycle. The engine calls, in this order over an object's life:
/// <c>Awake</c> when the object is first active (after the whole scene or template is built),
/// <c>OnEnable</c> each time it becomes active and enabled, <c>Start</c> once before its first
/// <c>Update</c>, then every frame <c>Update</c> and <c>LateUpdate</c>; <c>OnDisable</c> when it
/// stops being active and enabled, and <c>OnDestroy</c> at the end of the frame it is destroyed in.
/// An exception in any of these is logged and the frame carries on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal readonly bool OverridesUpdate;
    internal readonly bool OverridesLateUpdate;
    internal bool Awakened;
    internal bool Started;
    internal bool ActiveAndEnabledNow;
    internal bool QueuedStart;
    internal bool InRunningSet;

    protected Behaviour() => (OverridesUpdate, OverridesLateUpdate) = UpdateOverrides.For(GetType());

    /// <summary>
    /// An enabled behaviour runs while its object is active in the hierarchy. Setting it in the
    /// configure step of <c>AddComponent</c> only records the value: nothing is called before the
    /// component is on its object.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (InWorld) Engine.Current.World.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => ActiveAndEnabledNow;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Starts a routine. It runs at once up to its first yield, then resumes in the routines step
    /// of later frames. It stops when this object is destroyed or deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Engine.Current.Routines.Stop(routine);

    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(Action action, float delaySeconds) =>
        Engine.Current.Timers.Schedule(this, action, delaySeconds, repeatSeconds: 0);

    /// <summary>Calls <paramref name="action"/> after a delay, then every <paramref name="repeatSeconds"/> of scaled time.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        Engine.Current.Timers.Schedule(this, action, delaySeconds, repeatSeconds);

    public void CancelInvoke() => Engine.Current.Timers.CancelAll(this);

    public void CancelInvoke(Action action) => Engine.Current.Timers.Cancel(this, action);

    public bool IsInvoking() => Engine.Current.Timers.IsInvoking(this);
}
