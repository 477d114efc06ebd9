using System.Collections;

namespace Tandem.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order:
/// <c>Awake</c> (once, when the object is first active in a loaded scene) → <c>OnEnable</c> → <c>Start</c> (once, before
/// the first frame it takes part in) → every frame <c>Update</c> then <c>LateUpdate</c> (and <c>FixedUpdate</c> before
/// every physics step) → <c>OnDisable</c> when deactivated → <c>OnDestroy</c> when destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public string Name => GameObject.Name;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Threw an exception and was switched off for it; it gets no more calls.</summary>
    public bool IsFaulted { get; internal set; }

    /// <summary>Whether this component still exists: a destroyed one counts as gone, as a reference to it should.</summary>
    public bool IsAlive => !IsDestroyed && GameObject is not null;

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
            GameObject?.Engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAwake && !IsDestroyed && !IsFaulted && GameObject.ActiveInHierarchy;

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

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake()
    {
        Awake();
        if (this is ISingleComponent && !IsDestroyed)
        {
            Engine.Singles.OnAwake(this);
        }
    }

    internal void CallOnEnable()
    {
        if (this is ISingleComponent)
        {
            Engine.Singles.OnEnable(this);
        }

        OnEnable();
    }

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable()
    {
        OnDisable();
        if (this is ISingleComponent { KeepsPlaceWhileOff: false })
        {
            Engine.Singles.OnDisable(this);
        }
    }

    internal void CallOnDestroy()
    {
        OnDestroy();
        if (this is ISingleComponent)
        {
            Engine.Singles.OnDisable(this);
        }
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>()
        where T : class => GameObject.GetComponentInChildren<T>();

    public List<T> GetComponentsInChildren<T>()
        where T : class => GameObject.GetComponentsInChildren<T>();

    public T? FindObjectOfType<T>()
        where T : class => Engine.FindObjectOfType<T>();

    public List<T> FindObjectsOfType<T>()
        where T : class => Engine.FindObjectsOfType<T>();

    /// <summary>Calls this component's own parameterless method <paramref name="methodName"/> after a delay in game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Scheduler.Schedule(this, methodName, delaySeconds);

    /// <summary>Calls <paramref name="call"/> after a delay in game time; cancelled by its method's name.</summary>
    public void Invoke(Action call, float delaySeconds) => Engine.Scheduler.Schedule(this, call, delaySeconds);

    public void CancelInvoke(string methodName) => Engine.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsScheduled(this, methodName);

    /// <summary>
    /// Runs a timed sequence owned by this component: it runs at once up to its first wait, and stops when this
    /// component's object is deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => Engine.Coroutines.Stop(routine);

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
