using System.Numerics;
using Farmstead.Engine.Core;

namespace Farmstead.Engine.Nodes;

/// <summary>
/// One object of the retained scene tree: a name, a tag, an active flag, a transform, a colour
/// and the behaviours that run on it. World nodes may carry a visual and a collider; UI nodes
/// derive from <see cref="Ui.UiElement"/>.
/// </summary>
public class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;

    public Node(string name) => Name = name;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Node? Parent { get; private set; }
    public ListView<Node> Children => new(_children);
    public ListView<Behaviour> Behaviours => new(_behaviours);
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            if (_destroyed == value) return;
            _destroyed = value;
            RefreshActive();
            ShownChanged();
        }
    }

    private bool _destroyed;

    /// <summary>This node or one of its parents is destroyed (or waits for it at the end of the frame).</summary>
    public bool IsDestroyedInHierarchy => _destroyedInHierarchy;

    private bool _destroyedInHierarchy;

    public Vector3 LocalPosition
    {
        get;
        set
        {
            if (field != value && TracksChanges) MarkChanged();
            field = value;
        }
    }

    public Vector3 LocalScale
    {
        get;
        set
        {
            if (field != value && TracksChanges) MarkChanged();
            field = value;
        }
    } = Vector3.One;

    public Quaternion LocalRotation
    {
        get;
        set
        {
            if (field != value && TracksChanges) MarkChanged();
            field = value;
        }
    } = Quaternion.Identity;

    /// <summary>Tint; the renderer multiplies it with its own colours. Alpha fades the node and its children.</summary>
    public Rgba Color
    {
        get;
        set
        {
            if (field.A != value.A && TracksChanges) MarkChanged();
            field = value;
        }
    } = Rgba.White;

    /// <summary>UI elements note the frame of their last change (see <see cref="ChangedFrame"/>); world nodes, which move all the time, do not.</summary>
    private protected bool TracksChanges;

    /// <summary>
    /// For UI elements: the last frame in which this element or anything under it was moved, turned,
    /// scaled, resized, shown, hidden, faded, culled, or given or lost a child. What is worked out from a
    /// piece of the interface (where it stands on screen) can be kept while this stays older.
    /// </summary>
    public long ChangedFrame => _changedFrame;

    private long _changedFrame = -1;

    private protected void MarkChanged()
    {
        if (Scene is not { } scene) return;
        long frame = scene.Time.FrameCount;
        // Up to the first parent already marked in this frame: its own parents are marked too.
        for (var n = this; n != null && n._changedFrame != frame; n = n.Parent) n._changedFrame = frame;
    }

    /// <summary>What the renderer draws for this world node, if anything.</summary>
    public Visual? Visual { get; set; }
    /// <summary>Box for ray casts from the camera, in the node's local space.</summary>
    public BoxCollider? Collider { get; set; }

    /// <summary>Free slot for the renderer to keep per-node data (meshes built once).</summary>
    public object? RenderCache { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Active itself and every parent, none destroyed. Kept up to date as flags and parents change
    /// (every behaviour asks it twice a frame; walking the parents each time cost a tenth of a frame).
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    private bool _activeInHierarchy = true;

    /// <summary>Recomputes the cached states after this node's flag, parent or destruction changed, and passes a change down.</summary>
    private void RefreshActive()
    {
        bool active = _activeSelf && !_destroyed && (Parent is null || Parent._activeInHierarchy);
        bool destroyed = _destroyed || (Parent is not null && Parent._destroyedInHierarchy);
        if (active == _activeInHierarchy && destroyed == _destroyedInHierarchy) return;
        _activeInHierarchy = active;
        _destroyedInHierarchy = destroyed;
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = _activeInHierarchy;
        _activeSelf = active;
        if (TracksChanges) MarkChanged();
        RefreshActive();
        ShownChanged();
        bool isActive = _activeInHierarchy;
        if (wasActive != isActive) Scene?.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddChild<T>(T child) where T : Node
    {
        child.SetParent(this);
        return child;
    }

    public void SetParent(Node? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        bool wasActive = _activeInHierarchy;
        Parent?.ChildrenChanged();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        RefreshActive();
        var scene = parent?.Scene;
        if (scene != Scene) AttachTree(scene);
        // Marked from the new parent up: this node may already carry this frame's mark from its old place.
        parent?.ChildrenChanged();
        bool isActive = _activeInHierarchy;
        if (wasActive != isActive) Scene?.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>Makes this root and everything already under it part of a scene.</summary>
    internal void AttachScene(Scene scene) => AttachTree(scene);

    private void AttachTree(Scene? scene)
    {
        Scene = scene;
        foreach (var b in _behaviours) scene?.Register(b);
        foreach (var c in _children) c.AttachTree(scene);
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
        Parent.ChildrenChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Parent.ChildrenChanged();
    }

    // What a layout over the UI hears of: a node shown, hidden or destroyed (its children changing: ChildrenChanged).
    private protected virtual void ShownChanged() { }

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Node is not null) throw new InvalidOperationException("A behaviour belongs to one node.");
        behaviour.Node = this;
        _behaviours.Add(behaviour);
        behaviour.Attached();
        Scene?.Register(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t) return t;
        return null;
    }

    public T? GetBehaviourInChildren<T>() where T : class
    {
        var own = GetBehaviour<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetBehaviourInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/', like "Hud/Balance/Text".</summary>
    public virtual Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in current!._children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name && !c.IsDestroyed) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>Visits this node and all below it, inactive ones included.</summary>
    public void Walk(Action<Node> visit)
    {
        visit(this);
        for (int i = 0; i < _children.Count; i++) _children[i].Walk(visit);
    }

    // --- world transform ---

    /// <summary>Only moved, not turned or scaled: most nodes, whose matrices are then a translation.</summary>
    private bool MovedOnly => LocalRotation == Quaternion.Identity && LocalScale == Vector3.One;

    public Matrix4x4 LocalMatrix => MovedOnly
        ? Matrix4x4.CreateTranslation(LocalPosition)
        : Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : Under(Parent.WorldMatrix);

    /// <summary>This node's matrix under a parent's world matrix (a translation costs a point's transform, not a product).</summary>
    public Matrix4x4 Under(Matrix4x4 parentWorld)
    {
        if (!MovedOnly) return LocalMatrix * parentWorld;
        var m = parentWorld;
        m.Translation = Vector3.Transform(LocalPosition, parentWorld);
        return m;
    }

    /// <summary>World position; setting it keeps the parent.</summary>
    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Vector3 LossyScale => Parent is null ? LocalScale : LocalScale * Parent.LossyScale;

    /// <summary>The tint with the alpha of every parent multiplied in.</summary>
    public float HierarchyAlpha => Parent is null ? Color.A : Color.A * Parent.HierarchyAlpha;

    internal void RemoveChildInternal(Node child)
    {
        ChildrenChanged();
        _children.Remove(child);
    }

    /// <summary>A child came, went or moved among its siblings: marked as a change, and a UI element's layout arranges again.</summary>
    private protected virtual void ChildrenChanged()
    {
        if (!TracksChanges) return;
        // Forced: a child arriving with this frame's mark from elsewhere stops nothing here.
        _changedFrame = -1;
        MarkChanged();
    }
    internal void DetachFromParentInternal()
    {
        Parent?.ChildrenChanged();
        Parent?._children.Remove(this);
        Parent = null;
        RefreshActive();
    }

    public override string ToString() => Path;
}
