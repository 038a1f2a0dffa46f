using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Motion;

/// <summary>What a path mover does at the last waypoint.</summary>
public enum PathEnd { Loop, PingPong, Stop }

/// <summary>
/// Moves its node along waypoints (world points) at a steady speed, turning it to face the way it
/// goes. Hooks on a waypoint run when the node reaches it. Start, pause and resume it; it does
/// nothing until started. No allocation while it runs.
/// </summary>
public sealed class PathMover : Behaviour
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private List<Action>?[] _hooks = Array.Empty<List<Action>?>();
    private int _target;
    private int _direction = 1;

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 2f;
    public PathEnd End { get; set; } = PathEnd.Loop;
    /// <summary>Turn the node about the vertical axis to face its way.</summary>
    public bool FaceDirection { get; set; } = true;

    public bool IsMoving { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>The waypoint the node heads for.</summary>
    public int TargetIndex => _target;
    public bool Reversed => _direction < 0;
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Any waypoint reached, with its index (after its own hooks).</summary>
    public event Action<int>? WaypointReached;

    /// <summary>Replaces the path and drops every hook; a path of the same length reuses the arrays, so a fish's next leap allocates nothing.</summary>
    public void SetPath(IReadOnlyList<Vector3> points)
    {
        if (points.Count != _points.Length)
        {
            _points = new Vector3[points.Count];
            _hooks = new List<Action>?[points.Count];
        }
        else ClearHooks();
        for (int i = 0; i < _points.Length; i++) _points[i] = points[i];
        _target = 0;
        _direction = 1;
    }

    /// <summary>Runs <paramref name="action"/> each time the node reaches waypoint <paramref name="index"/>.</summary>
    public void AddHook(int index, Action action)
    {
        if (index < 0 || index >= _hooks.Length) throw new ArgumentOutOfRangeException(nameof(index), $"The path has {_hooks.Length} waypoints.");
        (_hooks[index] ??= new List<Action>()).Add(action);
    }

    public void ClearHooks()
    {
        for (int i = 0; i < _hooks.Length; i++) _hooks[i]?.Clear();
    }

    /// <summary>Places the node on the first waypoint and sets off towards the next.</summary>
    public void StartMove()
    {
        if (_points.Length == 0) return;
        Node.Position = _points[0];
        _direction = 1;
        _target = 0;
        IsMoving = true;
        IsPaused = false;
        Reach(0);
    }

    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;

    /// <summary>Sends the node on towards waypoint <paramref name="index"/> at once.</summary>
    public void LoopTo(int index)
    {
        if (index < 0 || index >= _points.Length) return;
        _target = index;
    }

    /// <summary>Turns back along the path.</summary>
    public void ChangeReverse()
    {
        _direction = -_direction;
        Advance();
    }

    public override void Update()
    {
        if (!IsMoving || IsPaused || _points.Length == 0) return;
        float step = Speed * Scene.Time.DeltaTime;
        // Several waypoints can pass in one long frame; each runs its hooks in order.
        for (int guard = 0; guard < _points.Length + 1 && step > 0 && IsMoving; guard++)
        {
            var pos = Node.Position;
            var to = _points[_target];
            var delta = to - pos;
            float dist = delta.Length();
            if (FaceDirection && dist > 1e-4f && (delta.X != 0 || delta.Z != 0))
                Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(delta.X, delta.Z), 0, 0);
            if (dist > step)
            {
                Node.Position = pos + delta / dist * step;
                return;
            }
            Node.Position = to;
            step -= dist;
            Reach(_target);
        }
    }

    private void Reach(int index)
    {
        var hooks = _hooks[index];
        if (hooks != null)
            for (int i = 0; i < hooks.Count; i++) hooks[i]();
        WaypointReached?.Invoke(index);
        // A hook may have sent the node elsewhere or stopped it.
        if (IsMoving && _target == index) Advance();
    }

    private void Advance()
    {
        int next = _target + _direction;
        if (next >= 0 && next < _points.Length) { _target = next; return; }
        switch (End)
        {
            case PathEnd.Loop: _target = _direction > 0 ? 0 : _points.Length - 1; break;
            case PathEnd.PingPong:
                _direction = -_direction;
                _target = Math.Clamp(_target + _direction, 0, _points.Length - 1);
                break;
            default: IsMoving = false; break;
        }
    }
}
