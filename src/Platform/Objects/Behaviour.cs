using System.Collections;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// A component that takes part in the frame. Life calls, all on the main thread:
/// <list type="number">
/// <item><c>Awake</c>: once, when the object is first active in the hierarchy (even if this component is disabled).</item>
/// <item><c>OnEnable</c>: each time the component becomes enabled on an active object (right after Awake the first time).</item>
/// <item><c>Start</c>: once, before the first <c>FixedUpdate</c> or <c>Update</c> the component takes part in.</item>
/// <item><c>FixedUpdate</c>: every fixed step (after the physics step and its contact calls); <c>Update</c>: every frame;
/// <c>LateUpdate</c>: every frame after routines and queued main-thread work.</item>
/// <item><c>OnDisable</c>: when disabled or deactivated; routines and invokes stop when the object is deactivated.</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame in which Destroy was called (only if Awake ran).</item>
/// </list>
/// <c>OnCollisionEnter2D</c>/<c>OnCollisionExit2D</c> and <c>OnTriggerEnter2D</c>/<c>OnTriggerExit2D</c> go to every
/// enabled behaviour of both objects of a contact, after the physics step that began or ended it (never from inside
/// the step). <c>OnApplicationPause</c> and <c>OnApplicationQuit</c> go to every enabled behaviour. Only the calls a type
/// overrides are made, so idle behaviours cost nothing per frame. An exception from a life call is logged and the
/// frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }
    internal bool EnabledState { get; private set; }
    internal BehaviourKind Kind { get; private set; } = null!;
    internal int UpdateSlot { get; set; } = -1;
    internal int FixedUpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal int EventSlot { get; set; } = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!gameObject.activeInHierarchy || IsDestroyed)
            {
                return;
            }
            if (value)
            {
                DoEnable();
            }
            else
            {
                DoDisable();
            }
        }
    }

    public bool isActiveAndEnabled => EnabledState;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>After the fixed step in which this object's collider began touching another (neither a trigger).</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>After the fixed step in which the touch ended (or the other collider was disabled or destroyed).</summary>
    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>After the fixed step in which a trigger overlap with <paramref name="other"/> began.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>After the fixed step in which a trigger overlap with <paramref name="other"/> ended.</summary>
    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    internal override void HandleObjectActivated()
    {
        var engine = Engine.Require();
        if (!Awoken)
        {
            Awoken = true;
            Kind = BehaviourKind.Of(GetType());
            engine.Safely(this, static b => b.Awake());
            if (!gameObject.activeInHierarchy || IsDestroyed)
            {
                return;
            }
        }
        if (_enabled && !EnabledState)
        {
            DoEnable();
        }
    }

    internal override void HandleObjectDeactivated()
    {
        if (EnabledState)
        {
            DoDisable();
        }
        var engine = Engine.Require();
        engine.Routines.StopAll(this);
        engine.Routines.CancelInvokes(this, null);
    }

    internal override void HandleDestroyed()
    {
        if (Awoken)
        {
            Engine.Require().Safely(this, static b => b.OnDestroy());
        }
    }

    private void DoEnable()
    {
        EnabledState = true;
        var engine = Engine.Require();
        engine.Behaviours.OnEnabled(this);
        engine.Safely(this, static b => b.OnEnable());
    }

    private void DoDisable()
    {
        EnabledState = false;
        var engine = Engine.Require();
        engine.Behaviours.OnDisabled(this);
        engine.Safely(this, static b => b.OnDisable());
    }

    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallQuit() => OnApplicationQuit();
    internal void CallCollisionEnter(Collision2D c) => OnCollisionEnter2D(c);
    internal void CallCollisionExit(Collision2D c) => OnCollisionExit2D(c);
    internal void CallTriggerEnter(Collider2D c) => OnTriggerEnter2D(c);
    internal void CallTriggerExit(Collider2D c) => OnTriggerExit2D(c);
    internal void SetEnabledSilently(bool value) => _enabled = value;

    internal override void CopyEngineStateFrom(Component source) => _enabled = ((Behaviour)source)._enabled;

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!", this);
            return Coroutine.Finished;
        }
        return Engine.Require().Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Engine.Require().Routines.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator routine) => Engine.Require().Routines.Stop(this, routine);

    public void StopAllCoroutines() => Engine.Require().Routines.StopAll(this);

    /// <summary>Calls the named method of this behaviour after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) =>
        Engine.Require().Routines.Invoke(this, methodName, ResolveMethod(methodName), time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        Engine.Require().Routines.Invoke(this, methodName, ResolveMethod(methodName), time, repeatRate);

    public void CancelInvoke() => Engine.Require().Routines.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Engine.Require().Routines.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Require().Routines.IsInvoking(this, methodName);

    private Action ResolveMethod(string methodName)
    {
        var m = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
            System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null)
        {
            return () => Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.", this);
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }
}
