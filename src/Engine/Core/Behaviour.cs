using System.Collections;

namespace Engine;

/// <summary>
/// A component with lifecycle callbacks. Creation runs once on the first activation, start after
/// the objects of the scene exist and before the first update; a callback that throws is logged
/// with its stack trace and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool Registered { get; set; }

    internal CallbackMask Mask { get; private set; }

    internal int UpdateIndex { get; set; } = -1;

    internal int LateUpdateIndex { get; set; } = -1;

    internal int PhysicsIndex { get; set; } = -1;

    protected Behaviour() => Mask = BehaviourTypeInfo.MaskOf(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (OwnerOrNull?.ActiveInHierarchy != true || !Created)
                return;
            if (value)
                Runtime.Current.EnableBehaviour(this);
            else
                Runtime.Current.DisableBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && OwnerOrNull?.ActiveInHierarchy == true;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application lost focus or went to the background (true), or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>A collider of this object (or of its rigid body) started touching another; see <see cref="Collision"/>.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Once per physics step while the contact lasts and either body is awake.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>The contact ended, or one side was removed, disabled or deactivated.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A collider of this object and <paramref name="other"/> started overlapping, one of them a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended, or one side was removed, disabled or deactivated.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// The animator on this object computed its root motion and applies root motion: taking this
    /// callback means this behaviour moves the object itself from the animator's deltas.
    /// </summary>
    protected internal virtual void OnAnimatorMove()
    {
    }

    /// <summary>The animator on this object is about to solve its IK for a layer that asks for an IK pass; set goals here.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex)
    {
    }

    /// <summary>Starts an iterator routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay, bool runWhileInactive = false) =>
        Runtime.Current.DelayedCalls.Add(this, methodName, delay, -1f, runWhileInactive);

    /// <summary>Calls the named method after a delay, then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate, bool runWhileInactive = false) =>
        Runtime.Current.DelayedCalls.Add(this, methodName, delay, rate, runWhileInactive);

    public void CancelInvoke() => Runtime.Current.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Current.DelayedCalls.IsPending(this, methodName);

    internal void ResetLifecycleState()
    {
        Created = false;
        Started = false;
        Registered = false;
        UpdateIndex = LateUpdateIndex = PhysicsIndex = -1;
        IsDestroyed = false;
        DestroyQueued = false;
    }

    internal void SetEnabledRaw(bool value) => _enabled = value;
}
