using System.Collections;
using Propwash.Platform.Physics;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks a subclass overrides, in the frame
/// order of <see cref="Runtime"/>: creation (<see cref="Awake"/>), activation (<see cref="OnEnable"/>),
/// first frame (<see cref="Start"/>), physics tick, contacts and triggers, frame tick, late tick.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    bool awoken;
    bool live;                 // enabled and on an active object: registered for ticks
    internal bool Started;
    internal bool StartQueued;
    internal HookMask Hooks;
    internal int[] SlotIndex = { -1, -1, -1, -1 };
    internal List<Coroutine> Routines;

    public SceneObject SceneObject { get; private set; }
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the component ticks; its object must also be active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; UpdateEnabledState(); }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => live;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    // ---- Hooks ----
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDestroy() { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }

    // ---- Timed routines and delayed calls ----

    /// <summary>Starts a routine that runs until its first wait now and resumes between frames.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Scheduler.Start(this, routine);

    /// <summary>
    /// Stops the routine behind <paramref name="handle"/> if it still runs and starts <paramref name="routine"/> on
    /// the same handle, so that a routine started again and again (reused copies) makes no new handle. Anyone else
    /// keeping the handle now holds the new run. A null handle, or one of another component, gives a fresh one.
    /// </summary>
    public Coroutine RestartCoroutine(Coroutine handle, IEnumerator routine) => Runtime.Current.Scheduler.Start(this, routine, null, handle);

    /// <summary>
    /// A handle with nothing running on it yet, for a later <see cref="RestartCoroutine"/>: a copy stored ahead
    /// (<see cref="IStoredAhead"/>) makes its handles, and the room to list them running, before its first wake.
    /// </summary>
    public Coroutine PrepareCoroutine()
    {
        Routines ??= new List<Coroutine>(2);
        preparedRoutines++;
        if (Routines.Capacity < preparedRoutines) Routines.Capacity = preparedRoutines;
        return new Coroutine { Owner = this, Finished = true };
    }

    int preparedRoutines;

    /// <summary>Starts the routine returned by the named parameterless method of this component; <see cref="StopCoroutine(string)"/> stops it by that name.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var method = MethodCache.Find(GetType(), methodName);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Diagnostics.Log.Warn($"{this}: no routine named '{methodName}' to start");
            return Runtime.Current.Scheduler.Start(this, null, methodName);
        }
        return Runtime.Current.Scheduler.Start(this, (IEnumerator)method.Invoke(this, null), methodName);
    }

    public void StopCoroutine(Coroutine routine) { if (routine != null) Runtime.Current.Scheduler.Stop(routine); }
    public void StopCoroutine(string methodName) => Runtime.Current.Scheduler.StopByName(this, methodName);
    public void StopAllCoroutines() => Runtime.Current.Scheduler.StopAll(this);

    /// <summary>Calls the named parameterless operation after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.Current.Invoker.Schedule(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds)
        => Runtime.Current.Invoker.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke() => Runtime.Current.Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current.Invoker.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Current.Invoker.IsPending(this, methodName);

    /// <summary>Calls a parameterless operation by name on this component, if it has one.</summary>
    public void SendMessage(string methodName) => MethodCache.TryInvoke(this, methodName);

    // ---- Engine side ----

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Hooks = HookMaskCache.Get(GetType());
    }

    internal void RunAwake()
    {
        if (awoken || IsDestroyed) return;
        awoken = true;
        Runtime.Guard(this, "Awake", static c => c.Awake());
    }

    internal void UpdateEnabledState()
    {
        if (IsDestroyed || !awoken) return;
        bool shouldLive = enabled && SceneObject.ActiveInHierarchy;
        if (shouldLive == live) return;
        live = shouldLive;
        var rt = Runtime.Current;
        if (live)
        {
            rt.Register(this);
            Runtime.Guard(this, "OnEnable", static c => c.OnEnable());
        }
        else
        {
            rt.Unregister(this);
            // Routines end when the object goes inactive (the object stops them); a merely disabled component keeps them.
            Runtime.Guard(this, "OnDisable", static c => c.OnDisable());
        }
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (live) { live = false; Runtime.Current.Unregister(this); Runtime.Guard(this, "OnDisable", static c => c.OnDisable()); }
        var rt = Runtime.Current;
        rt.Scheduler.StopAll(this);
        rt.Invoker.Cancel(this, null);
        if (awoken) Runtime.Guard(this, "OnDestroy", static c => c.OnDestroy());
        IsDestroyed = true;
    }

    internal void DestroyComponentNow()
    {
        RunDestroy();
        SceneObject.RemoveComponent(this);
    }

    public override string ToString() => $"{SceneObject?.Name}({GetType().Name})";

    /// <summary>Unity-style null test: a destroyed component counts as missing.</summary>
    public static bool Exists(Component c) => c != null && !c.IsDestroyed;
}
