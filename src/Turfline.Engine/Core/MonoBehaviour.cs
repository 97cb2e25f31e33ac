namespace Turfline.Engine;

/// <summary>
/// A scripted component. Callbacks run in this order: <see cref="Awake"/> (once, when the component is
/// added to an active object or its object first becomes active), <see cref="OnEnable"/>,
/// <see cref="Start"/> (once, before the first physics step or frame, whichever comes first), then each
/// physics step <see cref="FixedUpdate"/> followed by trigger contacts, each frame <see cref="Update"/>
/// and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when switched off and <see cref="OnDestroy"/> at
/// the end of the frame in which destruction was requested. A callback that throws is logged as an
/// error and the loop goes on.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool Awoken;
    internal bool Started;
    internal bool Registered;
    internal readonly int[] Slots = { -1, -1, -1, -1 };
    internal CallbackMask Overrides;

    protected MonoBehaviour()
    {
        Overrides = CallbackMaskCache.For(GetType());
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Raised after the physics step in which this object's collider began to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>True when the program goes to the background (focus lost, minimised, closing), false when it comes back.</summary>
    protected internal virtual void OnApplicationPause(bool pause) { }

    // Each call site has its own try: a method-group delegate would allocate on every step.
    internal void CallAwake()
    {
        try { Awake(); } catch (Exception e) { Log.Exception(e, this); }
    }

    internal void CallStart()
    {
        Started = true;
        try { Start(); } catch (Exception e) { Log.Exception(e, this); }
    }

    internal void CallFixedUpdate()
    {
        try { FixedUpdate(); } catch (Exception e) { Log.Exception(e, this); }
    }

    internal void CallUpdate()
    {
        try { Update(); } catch (Exception e) { Log.Exception(e, this); }
    }

    internal void CallLateUpdate()
    {
        try { LateUpdate(); } catch (Exception e) { Log.Exception(e, this); }
    }

    internal void CallTriggerEnter(Collider other)
    {
        try { OnTriggerEnter(other); } catch (Exception e) { Log.Exception(e, this); }
    }

    internal void CallApplicationPause(bool pause)
    {
        try { OnApplicationPause(pause); } catch (Exception e) { Log.Exception(e, this); }
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (active) OnObjectActivated();
        else OnObjectDeactivated();
    }

    internal void OnObjectActivated()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            CallAwake();
        }
        if (enabled && !IsDestroyed && gameObject.activeInHierarchy && !Registered) DoEnable();
    }

    internal void OnObjectDeactivated()
    {
        if (Registered) DoDisable();
    }

    private protected override void OnEnabledChanged()
    {
        if (enabled && gameObject.activeInHierarchy) OnObjectActivated();
        else if (!enabled) OnObjectDeactivated();
    }

    private void DoEnable()
    {
        Registered = true;
        EngineLoop.Current.Behaviours.Add(this);
        try { OnEnable(); } catch (Exception e) { Log.Exception(e, this); }
    }

    private void DoDisable()
    {
        Registered = false;
        EngineLoop.Current.Behaviours.Remove(this);
        EngineLoop.Current.Routines.StopAll(this);
        try { OnDisable(); } catch (Exception e) { Log.Exception(e, this); }
    }

    internal override void OnTornDown()
    {
        if (Registered) DoDisable();
        if (!Awoken) return;
        try { OnDestroy(); } catch (Exception e) { Log.Exception(e, this); }
    }

    /// <summary>Starts a routine that runs after this frame's <see cref="Update"/>
    /// calls; it stops when this behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => EngineLoop.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => EngineLoop.Current.Routines.Stop(routine);

    public void StopAllCoroutines() => EngineLoop.Current.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time (at once for none), in
    /// the routines' pass, unless this behaviour stops first or <see cref="CancelInvoke"/> is called. A warm
    /// game's delayed calls make no garbage.
    /// </summary>
    public void Invoke(System.Action action, float delay) => EngineLoop.Current.Routines.Invoke(this, action, delay);

    /// <summary>Cancels this behaviour's delayed calls that have not run yet.</summary>
    public void CancelInvoke() => EngineLoop.Current.Routines.CancelInvoke(this);
}
