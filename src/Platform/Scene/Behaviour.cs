using System.Collections;

namespace LaneRunner.Platform;

/// <summary>
/// A component with steps that the engine calls. Lifecycle, in order: <see cref="Awake"/> (the creation step,
/// once, when the object is first active), <see cref="OnEnable"/> (each time it becomes active),
/// <see cref="Start"/> (once, before its first frame), then every frame <see cref="IUpdateStep.Update"/>, its routines,
/// the contacts of the frame and <see cref="ILateUpdateStep.LateUpdate"/>; <see cref="OnDisable"/> when it goes inactive
/// (its routines end), and <see cref="OnDestroy"/> when the object is destroyed. A behaviour takes the per-frame steps
/// by implementing <see cref="IUpdateStep"/> and <see cref="ILateUpdateStep"/>.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal bool enabledInEngine;
    // Creation order among the engine's behaviours, and its per-frame steps (itself, or null without that step).
    internal long order;
    internal IUpdateStep? updateStep;
    internal ILateUpdateStep? lateUpdateStep;
    internal int routineCount;
    private bool enabled = true;

    /// <summary>Whether the behaviour's steps run (with its object active).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Engine.OnBehaviourActiveChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    // The engine drives the steps through these, so subclasses in any assembly override plain protected members.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnCollisionEnter(Collider other) => OnCollisionEnter(other);

    /// <summary>The creation step.</summary>
    protected virtual void Awake() { }

    /// <summary>Runs each time the behaviour becomes active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>The start step, before the first frame, after every creation step of that frame.</summary>
    protected virtual void Start() { }

    /// <summary>Runs when the behaviour goes inactive.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs when the object is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The contact step: another collider started to overlap a trigger of this object, or this object's collider entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>
    /// The impact step: a solid contact finder of this object started to overlap another solid collider, or another
    /// object's solid finder ran into one of this object's. Delivered in the contact step, like trigger contacts.
    /// </summary>
    protected virtual void OnCollisionEnter(Collider other) { }

    /// <summary>Starts a timed routine; its first step runs at once. A name lets it be stopped by name.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine, string? name = null) => GameObject.Engine.Routines.Start(this, routine, name);

    /// <summary>Stops this behaviour's running routines of that name.</summary>
    public void StopRoutine(string name) => GameObject.Engine.Routines.Stop(this, name);

    /// <summary>Stops the routine behind <paramref name="handle"/>, if it still runs.</summary>
    public void StopRoutine(RoutineHandle handle) => GameObject.Engine.Routines.Stop(handle);

    /// <summary>Stops every routine and delayed call of this behaviour.</summary>
    public void StopAllRoutines() => GameObject.Engine.Routines.StopAll(this);

    /// <summary>True while a routine or delayed call of that name runs on this behaviour.</summary>
    public bool IsRunning(string name) => GameObject.Engine.Routines.IsRunning(this, name);

    /// <summary>Calls <paramref name="call"/> once, <paramref name="delay"/> seconds of game time from now.</summary>
    public void Invoke(string name, Action call, float delay) => GameObject.Engine.Routines.Invoke(this, name, call, delay);

    /// <summary>Cancels the pending delayed calls of that name.</summary>
    public void CancelInvoke(string name) => GameObject.Engine.Routines.Stop(this, name);
}
