using Farmstead.Engine.Core;
using Farmstead.Engine.Input;
using Farmstead.Engine.Services;
using Farmstead.Engine.Timing;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;

namespace Farmstead.Engine.Nodes;

/// <summary>
/// Owns the node tree, the behaviours, the timed sequences and the delayed calls, and runs one
/// frame at a time: pointer events, Start, Update, tweens and delayed calls, LateUpdate, end of frame,
/// then destruction.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<Behaviour> _behaviours = new();
    // The behaviours whose Update (LateUpdate) has not yet been found to be the empty default, in
    // creation order: a frame passes over only these, not every behaviour of the scene.
    private readonly List<Behaviour> _updating = new();
    private readonly List<Behaviour> _lateUpdating = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Node> _destroyQueue = new();
    private readonly List<Action> _endOfFrame = new();
    private readonly List<Action> _endOfFrameRunning = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _posted = new();
    // What waits for a background write, run by the game thread once the write is over.
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _afterWrites = new();
    // The game thread: the one the scene is built on.
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private bool _disposed;

    public Scene(string name, EngineServices services, float canvasWidth = 1280, float canvasHeight = 720)
    {
        Name = name;
        Services = services;
        Tweens = new TweenRunner(this);
        Delayed = new DelayedCalls(this);
        Countdowns = new CountdownRunner();
        World = new Node("World") { Scene = this };
        Canvas = new UiCanvas(canvasWidth, canvasHeight);
        // The canvas comes with its layers already under it.
        Canvas.AttachScene(this);
        EventSystem = new UiEventSystem(this);
        Camera = new GameCamera();
    }

    public string Name { get; }
    public EngineServices Services { get; }
    public FrameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public TweenRunner Tweens { get; }
    public DelayedCalls Delayed { get; }
    /// <summary>Timed runs that keep exact time whatever the frame rate (cycles, constructions, boosts, event timers).</summary>
    public CountdownRunner Countdowns { get; }
    public Node World { get; }
    public UiCanvas Canvas { get; }
    public UiEventSystem EventSystem { get; }
    /// <summary>Taps on the world, told from drags; world objects act on them.</summary>
    public PointerTaps Taps { get; } = new();
    public GameCamera Camera { get; }
    public bool Paused { get; private set; }

    /// <summary>
    /// The game this scene was built for, set once by whoever builds it: every behaviour of the scene
    /// reaches its own game through here, so two games in one process never see each other.
    /// </summary>
    public object? Context
    {
        get;
        set
        {
            if (field != null && value != field) throw new InvalidOperationException($"Scene '{Name}' already belongs to a game.");
            field = value;
        }
    }

    /// <summary>Runs once Start has been called on every behaviour that existed when the scene began.</summary>
    public bool Started { get; private set; }

    public ListView<Behaviour> Behaviours => new(_behaviours);

    internal void Register(Behaviour b)
    {
        if (_behaviours.Contains(b)) return;
        _behaviours.Add(b);
        if (!b.NoUpdate) _updating.Add(b);
        if (!b.NoLateUpdate) _lateUpdating.Add(b);
        if (b.Node.ActiveInHierarchy) Activate(b);
    }

    private void Activate(Behaviour b)
    {
        if (b.Destroyed) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.Awake();
        }
        if (b.Enabled && !b.EnabledCalled && b.Node.ActiveInHierarchy && !b.Destroyed)
        {
            b.EnabledCalled = true;
            b.OnEnable();
            if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
        }
    }

    private static void Deactivate(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        b.OnDisable();
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.IsActiveAndEnabled) Activate(b);
        else Deactivate(b);
    }

    internal void OnHierarchyActiveChanged(Node node, bool active)
    {
        // Children whose own flag is off stay as they are.
        if (!node.ActiveSelf && active) return;
        foreach (var b in node.Behaviours)
        {
            if (active) Activate(b);
            else Deactivate(b);
        }
        foreach (var c in node.Children)
            if (c.ActiveSelf) OnHierarchyActiveChanged(c, active);
    }

    /// <summary>Marks the node for destruction at the end of the frame; it is hidden at once.</summary>
    public void Destroy(Node node)
    {
        if (node.IsDestroyed) return;
        foreach (var b in node.Behaviours) Deactivate(b);
        foreach (var c in node.Children) MarkDeactivated(c);
        node.IsDestroyed = true;
        _destroyQueue.Add(node);
    }

    private static void MarkDeactivated(Node node)
    {
        foreach (var b in node.Behaviours) Deactivate(b);
        foreach (var c in node.Children) MarkDeactivated(c);
    }

    /// <summary>Destroys a node at once (used when a whole tree is thrown away).</summary>
    public void DestroyImmediate(Node node)
    {
        Destroy(node);
        FinishDestroy(node);
        _destroyQueue.Remove(node);
    }

    private void FinishDestroy(Node node)
    {
        foreach (var c in node.Children.ToArray()) FinishDestroy(c);
        foreach (var b in node.Behaviours)
        {
            if (b.Destroyed) continue;
            b.Destroyed = true;
            if (b.Awoken) b.OnDestroy();
            _behaviours.Remove(b);
            _updating.Remove(b);
            _lateUpdating.Remove(b);
            _pendingStart.Remove(b);
        }
        Tweens.KillTargets(node);
        Countdowns.KillOwner(node);
        node.DetachFromParentInternal();
        node.IsDestroyed = true;
    }

    /// <summary>The first behaviour of this type in the scene, like a scene-wide look-up.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.Destroyed && (includeInactive || b.IsActiveAndEnabled)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var b in _behaviours)
            if (b is T t && !b.Destroyed && (includeInactive || b.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    /// <summary>Runs the callback once at the end of the current frame, after LateUpdate.</summary>
    public void WaitForEndOfFrame(Action action) => _endOfFrame.Add(action);

    /// <summary>
    /// Queues a callback for the start of the next frame. Safe from any thread: this is how answers
    /// of background work (web requests) come back to the game.
    /// </summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>
    /// Flushes the store and runs <paramref name="then"/> on the game thread once that write is over: at
    /// once with a store that writes as it flushes, at the start of a later frame with one that writes in
    /// the background, so the frame never waits for the disk. For what may only happen once the save is
    /// on disk (a purchase confirmed to the store).
    /// </summary>
    public void FlushThen(Action then)
    {
        Services.Preferences.Flush(() =>
        {
            if (Environment.CurrentManagedThreadId == _thread) then();
            else _afterWrites.Enqueue(then);
        });
    }

    private void RunAfterWrites()
    {
        while (_afterWrites.TryDequeue(out var then)) then();
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Time.Advance(deltaSeconds);
        if (!_posted.IsEmpty) RunPosted();
        if (!_afterWrites.IsEmpty) RunAfterWrites();

        RunPendingStarts();
        EventSystem.Process();
        Taps.Process(Input, EventSystem.PressStartedOnUi, Time.UnscaledTime);

        RunUpdates(_updating, late: false);

        Countdowns.Update(Time.DeltaTime);
        Tweens.Update(Time.DeltaTime);
        Delayed.Update(Time.DeltaTime);

        RunUpdates(_lateUpdating, late: true);
        Canvas.ArrangeLayouts();

        if (_endOfFrame.Count > 0)
        {
            _endOfFrameRunning.AddRange(_endOfFrame);
            _endOfFrame.Clear();
            foreach (var a in _endOfFrameRunning) a();
            _endOfFrameRunning.Clear();
        }

        if (_destroyQueue.Count > 0)
        {
            var queue = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var n in queue) FinishDestroy(n);
        }
        Input.EndFrame();
    }

    /// <summary>
    /// One pass of Update or LateUpdate in creation order; those added during the pass wait for the next
    /// frame. A behaviour found to have none leaves the list after the pass.
    /// </summary>
    private static void RunUpdates(List<Behaviour> list, bool late)
    {
        int count = list.Count;
        bool prune = false;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            if (late)
            {
                b.LateUpdate();
                prune |= b.NoLateUpdate;
            }
            else
            {
                b.Update();
                prune |= b.NoUpdate;
            }
        }
        if (!prune) return;
        if (late) list.RemoveAll(static b => b.NoLateUpdate);
        else list.RemoveAll(static b => b.NoUpdate);
    }

    private void RunPosted()
    {
        // Only what was queued before this frame; a callback that posts again waits for the next one.
        int count = _posted.Count;
        for (int i = 0; i < count && _posted.TryDequeue(out var action); i++) action();
    }

    /// <summary>Calls Start on every behaviour that is waiting for it, in creation order.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.OrderBy(b => _behaviours.IndexOf(b)).ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                b.Start();
            }
        }
        Started = true;
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        foreach (var b in _behaviours.ToArray())
            if (b.IsActiveAndEnabled) b.OnApplicationPause(paused);
        // The pause handlers save without flushing; the store writes them out here, and a game put
        // away may be ended without another word, so the pause waits for the disk.
        if (!paused) return;
        Services.Preferences.FlushAndWait();
        RunAfterWrites();
    }

    /// <summary>The application is closing: behaviours are told, then the preferences are written out.</summary>
    public void Quit()
    {
        foreach (var b in _behaviours.ToArray())
            if (b.IsActiveAndEnabled) b.OnApplicationQuit();
        Services.Preferences.FlushAndWait();
        // A purchase confirmed to the store only after its save: not lost to a close.
        RunAfterWrites();
    }

    public void Dispose()
    {
        if (_disposed) return;
        FinishDestroy(Canvas);
        FinishDestroy(World);
        Tweens.KillAll();
        Countdowns.KillAll();
        Delayed.CancelAll();
        _disposed = true;
    }
}
