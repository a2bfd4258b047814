using System.Collections;

namespace Brontel.Platform;

/// <summary>
/// A component with an enabled switch and the lifecycle hooks. The engine calls them in this order:
/// <list type="number">
/// <item><c>Awake</c>: once, when the component exists on an object that is active in the hierarchy. Inside one
/// instantiate or scene load, every new component of the batch is awoken before any other hook of the batch runs.
/// On an inactive object it waits for the object's first activation.</item>
/// <item><c>OnEnable</c>: after <c>Awake</c>, and again at every later activation or enable.</item>
/// <item><c>Start</c> (then <c>StartRoutine</c>, a timed routine when it returns one): at most once, at step 3 of
/// the next frame (or of this frame when it has not reached step 3), in creation order, before the first
/// <c>Update</c>; a component that is disabled then starts when it is next enabled.</item>
/// <item><c>Update</c> every frame, <c>LateUpdate</c> after the frame's tweens; only while active and enabled.</item>
/// <item><c>OnDisable</c>: at every deactivation or disable, and before <c>OnDestroy</c>.</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame in which the component or its object was destroyed,
/// for components that were awoken.</item>
/// </list>
/// <c>OnApplicationPause</c>, <c>OnApplicationFocus</c> and <c>OnApplicationQuit</c> reach every awoken, live
/// component; <c>OnGUI</c> is the immediate-mode draw hook, called while rendering. Every hook runs inside its own
/// catch: an exception is logged with its stack trace and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField]
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledState;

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
            if (Owner is { IsLive: true })
            {
                Owner.World.Lifecycle.Refresh(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && Owner is { IsLive: true, ActiveInHierarchy: true } && !IsDestroyed;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    /// <summary>A start that is a timed routine; it runs right after <see cref="Start"/>.</summary>
    protected virtual IEnumerator? StartRoutine() => null;

    protected virtual void Update()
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

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnGUI()
    {
    }

    /// <summary>The pointer went down over this object's top-most 2D collider.</summary>
    protected virtual void OnMouseDown()
    {
    }

    /// <summary>Every frame while the pointer stays down after going down over this object.</summary>
    protected virtual void OnMouseDrag()
    {
    }

    /// <summary>The pointer went up after going down over this object, wherever it is now.</summary>
    protected virtual void OnMouseUp()
    {
    }

    /// <summary>The pointer went up over the same object it went down over.</summary>
    protected virtual void OnMouseUpAsButton()
    {
    }

    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    // Routines

    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine, null);

    public Coroutine StartCoroutine(string method, object? arg = null) => World.Routines.StartByName(this, method, arg);

    public void StopCoroutine(Coroutine? routine) => World.Routines.Stop(routine);

    public void StopCoroutine(IEnumerator routine) => World.Routines.Stop(this, routine);

    public void StopCoroutine(string method) => World.Routines.Stop(this, method);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => World.Routines.Invoke(this, method, delay);

    public void CancelInvoke(string method) => World.Routines.Stop(this, RoutineScheduler.InvokePrefix + method);

    // Dispatch from the engine; each hook runs in its own catch.

    internal void CallAwake() => World.Guard(this, nameof(Awake), Awake);

    internal void CallOnEnable() => World.Guard(this, nameof(OnEnable), OnEnable);

    internal void CallStart()
    {
        World.Guard(this, nameof(Start), Start);
        if (IsDestroyed)
        {
            return;
        }
        IEnumerator? routine = null;
        World.Guard(this, nameof(StartRoutine), () => routine = StartRoutine());
        if (routine is not null && !IsDestroyed)
        {
            World.Routines.Start(this, routine, nameof(Start));
        }
    }

    internal void CallUpdate()
    {
        // Called for every behaviour every frame: caught here, without a delegate per call.
        try
        {
            Update();
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(Update), e);
        }
    }

    internal void CallLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(LateUpdate), e);
        }
    }

    internal void CallOnDisable() => World.Guard(this, nameof(OnDisable), OnDisable);

    internal void CallOnDestroy() => World.Guard(this, nameof(OnDestroy), OnDestroy);

    internal void CallOnApplicationPause(bool paused) => World.Guard(this, nameof(OnApplicationPause), () => OnApplicationPause(paused));

    internal void CallOnApplicationFocus(bool focused) => World.Guard(this, nameof(OnApplicationFocus), () => OnApplicationFocus(focused));

    internal void CallOnApplicationQuit() => World.Guard(this, nameof(OnApplicationQuit), OnApplicationQuit);

    internal void CallOnGUI()
    {
        try
        {
            OnGUI();
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(OnGUI), e);
        }
    }

    // The pointer and contact hooks run while a finger drags or an item slides over a trigger, frame after frame:
    // caught here, without a delegate per call.
    internal void CallOnMouseDown()
    {
        try
        {
            OnMouseDown();
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(OnMouseDown), e);
        }
    }

    internal void CallOnMouseDrag()
    {
        try
        {
            OnMouseDrag();
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(OnMouseDrag), e);
        }
    }

    internal void CallOnMouseUp()
    {
        try
        {
            OnMouseUp();
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(OnMouseUp), e);
        }
    }

    internal void CallOnMouseUpAsButton()
    {
        try
        {
            OnMouseUpAsButton();
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(OnMouseUpAsButton), e);
        }
    }

    internal void CallOnTriggerEnter2D(Collider2D other)
    {
        try
        {
            OnTriggerEnter2D(other);
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(OnTriggerEnter2D), e);
        }
    }

    internal void CallOnTriggerExit2D(Collider2D other)
    {
        try
        {
            OnTriggerExit2D(other);
        }
        catch (Exception e)
        {
            World.ReportFailure(this, nameof(OnTriggerExit2D), e);
        }
    }
}
