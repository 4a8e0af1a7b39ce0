using System.Collections;
using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// A behaviour attached to a scene object.
///
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (for objects built in a load batch,
/// after the whole batch is wired), followed by <see cref="OnEnable"/>.</item>
/// <item><see cref="Start"/> once, before the component's first physics or frame tick.</item>
/// <item>Every frame: zero or more physics ticks (<see cref="FixedUpdate"/>, then the physics step and its
/// trigger and contact callbacks, then sequences waiting for a physics tick), then <see cref="Update"/>,
/// then sequences and delayed calls that are due, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when the component or its object is switched off; <see cref="OnDestroy"/>
/// at the end of the tick in which it was destroyed.</item>
/// </list>
/// Sequences (<see cref="StartSequence"/>) are iterators that may yield: <c>null</c> or
/// <see cref="Wait.Frame"/> (one frame), <see cref="Wait.PhysicsTick"/>, <see cref="Wait.Seconds"/> (game time),
/// <see cref="Wait.RealSeconds"/> (unscaled), <see cref="Wait.Until"/> / <see cref="Wait.While"/>, another
/// iterator (run nested) or a <see cref="Sequence"/> (waited for). A sequence dies with its component, when its
/// object is switched off, or on <see cref="StopAllSequences"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal bool EnabledCalled;
    internal long CreationIndex;

    public bool IsDestroyed => Destroyed || GameObject.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public GameClock Time => World.Clock;
    public Logger Log => World.Log;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    // Physics callbacks, raised during the physics tick on every component of the objects involved.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Raised on the mover's components for each contact of a character capsule move.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);
    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls the named operation of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Delayed.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => World.Delayed.Add(this, methodName, delay, rate);
    public void CancelInvoke(string? methodName = null) => World.Delayed.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Delayed.IsPending(this, methodName);

    public void SendMessage(string name, object? arg = null) => GameObject.SendMessage(name, arg);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject obj) => World.Destroy(obj);
    public void Destroy(Component c) => World.Destroy(c);

    /// <summary>A field-by-field copy for templates; the engine re-points references afterwards.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.GameObject = null!;
        c.Awoken = c.Started = c.Destroyed = c.EnabledCalled = false;
        c.OnCloned();
        return c;
    }

    /// <summary>Called on a fresh copy before it is attached, to drop per-instance caches.</summary>
    protected virtual void OnCloned() { }

    public override string ToString() => $"{GetType().Name}({GameObject?.Name})";
}
