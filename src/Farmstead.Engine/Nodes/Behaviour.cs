namespace Farmstead.Engine.Nodes;

/// <summary>
/// A script on a node with the engine lifecycle: Awake when created on an active node,
/// OnEnable, Start before its first Update (every Start of a frame after all Awakes),
/// Update, LateUpdate, OnDisable, OnDestroy, and the application pause notification.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;
    public Scene Scene => Node.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a scene.");

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node.Scene?.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && Node.ActiveInHierarchy;

    /// <summary>Runs once, as the behaviour is added to its node, before it is in any scene's lists.</summary>
    internal virtual void Attached() { }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    // A behaviour that does not override Update or LateUpdate finds out on its first frame and is
    // passed over from then on: most of a farm's behaviours have one of the two, many neither.
    internal bool NoUpdate, NoLateUpdate;

    /// <summary>Every frame. The base does nothing and is not called again; an override does not call it.</summary>
    public virtual void Update() => NoUpdate = true;

    /// <summary>Every frame after the timers and tweens. The base does nothing and is not called again; an override does not call it.</summary>
    public virtual void LateUpdate() => NoLateUpdate = true;
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    /// <summary>True when the application goes to the background, false when it returns.</summary>
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
}
