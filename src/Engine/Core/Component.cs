using System.Collections;
using System.Reflection;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the hooks a subclass overrides, in the
/// lifecycle order enforced by <see cref="Lifecycle"/> and the frame order of
/// <see cref="World.Frame"/>; hooks that are not overridden are never called.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private LifeStage _stage = LifeStage.Created;
    private bool _enableDelivered;
    private bool _takesFrameHooks;
    private SceneObject? _sceneObject;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} has not been added to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public World World => SceneObject.World;

    public LifeStage Stage
    {
        get => _stage;
        internal set
        {
            _stage = value;
            _takesFrameHooks = value == LifeStage.Started && _enableDelivered;
        }
    }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => Stage != LifeStage.Destroyed && _sceneObject is { IsAlive: true };

    internal Hooks Hooks { get; private set; }

    internal bool StartQueued { get; set; }

    // True between the OnEnable the engine delivered and the matching OnDisable.
    internal bool EnableDelivered
    {
        get => _enableDelivered;
        set
        {
            _enableDelivered = value;
            _takesFrameHooks = value && _stage == LifeStage.Started;
        }
    }

    /// <summary>
    /// Started, and enabled and active (the enable delivered): the per-frame hooks run. Kept as one
    /// field so the hook lists test one flag per component in their tight loop.
    /// </summary>
    internal bool TakesFrameHooks => _takesFrameHooks;

    /// <summary>Whether this component takes part in frames (its own flag).</summary>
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
            if (_sceneObject is null || Stage == LifeStage.Destroyed || !_sceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                World.Lifecycle.ComponentBecameActive(this);
            }
            else
            {
                World.Lifecycle.ComponentBecameInactive(this);
            }
        }
    }

    /// <summary>Enabled, and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Stage != LifeStage.Destroyed && _sceneObject is { ActiveInHierarchy: true };

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject is not null)
        {
            throw new InvalidOperationException($"{this} already belongs to an object; a component cannot move or be added twice.");
        }

        _sceneObject = owner;
        Hooks = HookTable.For(GetType());
    }

    internal bool Has(Hooks hook) => (Hooks & hook) != 0;

    // ---- Hooks. Override only what the component needs. ----

    /// <summary>Once, when the component is created on an active object or its object first becomes active.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the component's first frame, and only once it is enabled.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    /// <summary>Every physics step (0.02 s of game time).</summary>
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

    /// <summary>Immediate-mode GUI drawing, once per frame after the late updates.</summary>
    protected virtual void OnGui()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>The primary mouse button went down over this object's collider.</summary>
    protected virtual void OnMouseDown()
    {
    }

    /// <summary>The mouse moved while the button pressed over this object's collider is held.</summary>
    protected virtual void OnMouseDrag()
    {
    }

    protected virtual void OnMouseUp()
    {
    }

    // ---- Engine-side calls of the hooks (hooks stay protected for subclasses). ----

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnGui() => OnGui();

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);

    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal void CallOnTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    internal void CallOnTriggerStay2D(Collider2D other) => OnTriggerStay2D(other);

    internal void CallOnTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);

    internal void CallOnMouseDown() => OnMouseDown();

    internal void CallOnMouseDrag() => OnMouseDrag();

    internal void CallOnMouseUp() => OnMouseUp();
    // ---- Conveniences ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // ---- Timed routines ----

    /// <summary>Starts a routine; its first step runs now. Yield null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, or another enumerator.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(routine, null);

    /// <summary>Starts the routine returned by this component's own parameterless method <paramref name="methodName"/>, so that it can be stopped by name.</summary>
    public Routine? StartRoutine(string methodName)
    {
        // Walk up the classes: a private routine of a base class is not visible from the subclass.
        MethodInfo? method = null;
        for (var type = GetType(); method is null && type is not null && type != typeof(Component); type = type.BaseType)
        {
            method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            World.Log.Error($"StartRoutine: {GetType().Name} has no routine named \"{methodName}\".");
            return null;
        }

        var body = (IEnumerator?)method.Invoke(this, null);
        return body is null ? null : StartRoutine(body, methodName);
    }

    /// <summary>Starts a routine under a name given by the caller, so that it can be stopped by that name.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name)
    {
        return World.Routines.Start(this, routine, name);
    }

    public void StopRoutine(string name) => World.Routines.StopByName(this, name);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Schedules one of this component's own calls after <paramref name="seconds"/> of game time; dropped if the component dies first.</summary>
    public TimerHandle Invoke(Action call, float seconds) => World.Timers.Schedule(seconds, call, this);

    /// <summary>As <see cref="Invoke(Action, float)"/>, handing back <paramref name="reusing"/> (a handle of this component's whose call is over) rather than a new one.</summary>
    public TimerHandle Invoke(Action call, float seconds, TimerHandle? reusing) => World.Timers.Schedule(seconds, call, this, reusing);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
