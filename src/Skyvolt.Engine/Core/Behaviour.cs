namespace Skyvolt.Engine;

/// <summary>
/// Game logic on a node. The engine calls, in this order over its life:
/// <see cref="Awake"/> once, when the node is first active;
/// <see cref="OnEnable"/> whenever it becomes active and enabled;
/// <see cref="Start"/> once, just before its first frame;
/// then every frame <see cref="FixedUpdate"/> (each 0.02 s fixed step), <see cref="Update"/>,
/// timed routines, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> whenever it stops being active and enabled;
/// <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// Deactivating the node stops every timed routine of the behaviour; disabling it does not.
/// An exception thrown by a callback is logged with the node's path and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableNotified;
    internal bool AttachPending;
    // The behaviour's newest running routine, the others linked behind it through the routines
    // themselves: however many a behaviour runs at once, starting and ending one allocates nothing.
    internal Routine? LastRoutine;
    internal int RoutineCount;

    /// <summary>Enabling or disabling calls <see cref="OnEnable"/> / <see cref="OnDisable"/> when the node is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Game.NotifyEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A body or collider of this node touched another, non-trigger one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A trigger of this node began to overlap <paramref name="other"/>, or this node entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The application was paused (true) or resumed (false): on the desktop, the window lost or regained focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// Starts a timed routine owned by this behaviour. It runs at once up to its first wait, then resumes
    /// once per frame after the updates. A behaviour on an inactive node cannot start one (logged).
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Game.Routines.Start(this, routine);

    /// <summary>Stops one routine; a handle of a routine that has ended is ignored.</summary>
    public void StopRoutine(RoutineHandle handle) => Game.Routines.Stop(handle);

    /// <summary>Stops every routine this behaviour started, with everything those routines were doing.</summary>
    public void StopAllRoutines() => Game.Routines.StopAll(this);

    /// <summary>How many routines of this behaviour are running.</summary>
    public int RunningRoutineCount => RoutineCount;
}
