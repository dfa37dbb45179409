using System.Collections;
using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>
/// Base of every behaviour on a scene object. Override the callbacks you need; the runtime calls only
/// those a type overrides. Order within one frame is documented on <see cref="Runtime.RunFrame"/>.
/// </summary>
public abstract class Component
{
    private static int _nextInstanceId;

    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>Process-unique number of this component, in creation order.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextInstanceId);

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    /// <summary>Shorthand for the runtime's clocks.</summary>
    public GameTime Time => GameObject.Runtime.Time;

    /// <summary>A disabled component gets no per-frame or per-step callbacks; its sequences keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshLifecycle();
        }
    }

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !Removed && _gameObject != null && _gameObject.IsAlive;

    public bool IsActiveAndEnabled => _enabled && IsAlive && _gameObject!.ActiveInHierarchy && Started;

    internal GameObject? GameObjectOrNull => _gameObject;

    internal bool Removed { get; set; }

    internal bool Awoken { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal LifecycleFlags Flags { get; private set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a sequence; it runs to its first wait at once and stops with this object.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopCoroutine(Sequence? sequence)
    {
        if (sequence != null)
        {
            Runtime.Sequences.Stop(sequence);
        }
    }

    public void StopAllCoroutines() => Runtime.Sequences.StopAllOf(this);

    public T? FindObjectOfType<T>()
        where T : class => Runtime.FindObjectOfType<T>();

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject obj, float delaySeconds = 0f) => Runtime.Destroy(obj, delaySeconds);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";

    /// <summary>Creation: once, when the object is first active (after a scene or template finishes building).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, at the start of the first frame after it became active and enabled, before its first Update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame; <see cref="GameTime.DeltaTime"/> is the scaled frame time.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every physics step, before the physics engine steps; DeltaTime is the step length.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>After every Update of the frame and the sequences (cameras follow here).</summary>
    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Before a camera draws this object's renderer, once per camera and frame (also headless, without drawing).</summary>
    protected internal virtual void OnWillRenderObject()
    {
    }

    /// <summary>When the object or component is removed (only for components that were awoken).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        Flags = LifecycleFlagsCache.For(GetType());
    }

    /// <summary>The component leaves the runtime for good (also one that never woke): engine parts free what they kept.</summary>
    internal virtual void OnRemovedForGood()
    {
    }

    /// <summary>A shallow copy of the component as its builder left it, kept by the pool to reset a copy from.</summary>
    internal Component SnapshotForPool() => (Component)MemberwiseClone();

    /// <summary>
    /// Puts back the fields of <paramref name="snapshot"/> and forgets the lifecycle, so that Awake,
    /// OnEnable and Start run again as for a fresh copy. Only while the object is inactive.
    /// </summary>
    internal void ResetFromSnapshot(Component snapshot)
    {
        FieldCopier.Copy(snapshot, this);
        _enabled = snapshot._enabled;
        Awoken = false;
        EnabledCalled = false;
        Started = false;
        StartQueued = false;
    }

    /// <summary>Brings Awake/OnEnable/OnDisable up to date with the object's state.</summary>
    internal void RefreshLifecycle() => _gameObject?.Runtime.RefreshLifecycle(this);
}
