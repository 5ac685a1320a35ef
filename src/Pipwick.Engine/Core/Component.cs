/*
 * Base of all behaviours: it keeps the enabled state and life-cycle flags and hands other work on.
 * Lookups and messages go to the SceneObject, routines to Routines and delayed calls to Invokes,
 * the last two with this component passed along as owner. EngineCore.Step checks started and
 * IsActiveAndEnabled before it calls the per-frame methods.
 */
using System.Collections;

namespace Pipwick.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the life-cycle methods you need; the engine calls
/// them in the frame order documented on <see cref="EngineCore.Step"/>.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    // Life-cycle bookkeeping, never copied by Instantiate.
    internal bool awoken, started, onEnableCalled, isDestroyed;

    /// <summary>
    /// Null until the component is attached; Cloner sets it after the constructor has run.
    /// Transform, Name and the forwarding methods therefore can't be used in a constructor.
    /// </summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public RectTransform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed => isDestroyed;

    /// <summary>Enabled components of active objects get updates and events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            // Setting the same value again must not reach Lifecycle, which is told of changes
            // only. The field is written first, so Lifecycle reads the new state.
            if (enabled == value) return;
            enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>
    /// Can be asked before the component is attached, hence the null check.
    /// </summary>
    public bool IsActiveAndEnabled => enabled && !isDestroyed && SceneObject != null && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>
    /// Step marks the component started before this call, so an exception here doesn't make it run
    /// again next frame.
    /// </summary>
    protected internal virtual void Start() { }
    /// <summary>
    /// TypeInfo looks up Update, LateUpdate and FixedUpdate by name and empty parameter list, and
    /// Step skips types that don't override them. A rename here has to be made there too.
    /// </summary>
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>
    /// Runs as often as the frame has fixed steps, possibly not at all, and before that frame's
    /// Start calls.
    /// </summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>
    /// Sent to awoken components even when they are disabled, as is OnApplicationQuit.
    /// </summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ----- forwarding -----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public SceneObject? Find(string path) => SceneObject.Find(path);

    // ----- routines -----

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    // ----- delayed calls by name -----

    public void Invoke(string method, float delay) => Invokes.Add(this, method, delay, -1f);

    /// <summary>
    /// Shares Invokes.Add with Invoke, which passes -1 as the rate for a single call.
    /// </summary>
    public void InvokeRepeating(string method, float delay, float rate) => Invokes.Add(this, method, delay, rate);

    public void CancelInvoke(string method) => Invokes.Cancel(this, method);

    /// <summary>
    /// A null name covers this component's calls whatever their method, here and in IsInvoking.
    /// </summary>
    public void CancelInvoke() => Invokes.Cancel(this, null);

    public bool IsInvoking(string method) => Invokes.IsInvoking(this, method);

    public bool IsInvoking() => Invokes.IsInvoking(this, null);

    public void SendMessage(string method) => SceneObject.SendMessage(method);

    /// <summary>
    /// Tolerates a component not attached yet, which prints with empty brackets.
    /// </summary>
    public override string ToString() => $"{GetType().Name}({SceneObject?.Path})";
}
