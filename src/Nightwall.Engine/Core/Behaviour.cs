/*
 * Gives components an enabled flag, overridable callbacks, delayed calls and coroutines. The
 * callbacks are empty virtual methods; engine code reaches these protected methods through the
 * internal Call wrappers, and Mask records which ones the concrete type overrides. Delayed calls
 * and routines are handed to the behaviour's Home world, which is the world of its object once
 * attached.
 */
using System.Collections;

namespace Nightwall.Engine;

/// <summary>A component with an enabled flag and the callbacks the world calls on it.</summary>
public abstract class Behaviour : Component
{
    [SerializeField] bool _enabled = true;
    internal List<Coroutine>? Routines;
    internal CallbackKind Mask;

    protected Behaviour()
    {
        // GetType gives the concrete type even in this base constructor, so overrides in derived
        // classes are counted.
        Mask = CallbackMask.Of(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            // Setting the same value does nothing, so the world hears only of real changes.
            if (_enabled == value) return;
            _enabled = value;
            // Before attachment only the flag is stored, since World would throw; after
            // destruction the change goes unannounced.
            if (IsAttached && !IsDestroyed) World.OnEnabledChanged(this);
        }
    }

    /// <summary>
    /// IsAttached is tested before GameObject, whose getter throws on an unattached component.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnGUI() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnGUI() => OnGUI();
    internal void CallTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallTriggerExit(Collider c) => OnTriggerExit(c);
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);
    internal void CallApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallApplicationFocus(bool f) => OnApplicationFocus(f);
    internal void CallApplicationQuit() => OnApplicationQuit();

    // Delayed calls by method name, counted in scaled time.
    public void Invoke(string methodName, float time) => Home.Invokes.Schedule(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => Home.Invokes.Schedule(this, methodName, time, repeatRate);

    public void CancelInvoke() => Home.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Home.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Home.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Home.Invokes.IsPending(this, null);

    // Routines.
    public Coroutine StartCoroutine(IEnumerator routine) => Home.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        // Null and routines owned by another behaviour are ignored, so one behaviour cannot stop
        // another's work here.
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (Routines is null) return;
        // Walks from the end so that a routine taking itself off the list in Stop would not make
        // the loop skip another.
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
        Routines.Clear();
    }
}
