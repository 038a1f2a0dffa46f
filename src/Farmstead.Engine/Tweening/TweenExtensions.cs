/*
 * Settings change the tween they are given and return it in its own type, so calls chain on from
 * the method that made it. The creation methods add a new tween to a runner; those for nodes find
 * it through the node's scene and record the node as Target. Delay and loops must be settled
 * before a tween is placed in a Sequence, which reads them then.
 */
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Engine.Tweening;

/// <summary>Fluent settings, and the common tweens on nodes. Tweens on a node die with it.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : TweenBase { t.Ease = ease; return t; }
    /// <summary>
    /// ResetState copies the new delay into the time left that Advance counts down. It also marks
    /// the tween as unstarted, so a playing one waits and plays again.
    /// </summary>
    public static T SetDelay<T>(this T t, float seconds) where T : TweenBase { t.Delay = MathF.Max(0, seconds); t.ResetState(); return t; }
    /// <summary>
    /// 0 counts as 1, and a negative number plays forever, which a Sequence refuses. With Yoyo
    /// every second loop runs backwards, so two loops end where they began.
    /// </summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : TweenBase { t.Loops = loops == 0 ? 1 : loops; t.LoopType = type; return t; }
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : TweenBase { t.AutoKill = autoKill; return t; }
    /// <summary>
    /// A Sequence gets no target by itself; KeptSequence needs one to stop playing once the node is
    /// destroyed.
    /// </summary>
    public static T SetTarget<T>(this T t, object target) where T : TweenBase { t.Target = target; return t; }
    /// <summary>
    /// Adds to earlier actions. They run once per play, after the last loop, and not on a plain
    /// Kill.
    /// </summary>
    public static T OnComplete<T>(this T t, Action action) where T : TweenBase { t.OnCompleteAction += action; return t; }
    public static T OnUpdate<T>(this T t, Action action) where T : TweenBase { t.OnUpdateAction += action; return t; }

    // --- creation on the runner ---

    public static FloatTween To(this TweenRunner r, Func<float> getter, Action<float> setter, float end, float duration) =>
        r.Add(new FloatTween(getter, setter, end, duration));

    public static IntTween To(this TweenRunner r, Func<int> getter, Action<int> setter, int end, float duration) =>
        r.Add(new IntTween(getter, setter, end, duration));

    public static Vector3Tween To(this TweenRunner r, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        r.Add(new Vector3Tween(getter, setter, end, duration));

    public static ColorTween To(this TweenRunner r, Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration) =>
        r.Add(new ColorTween(getter, setter, end, duration));

    /// <summary>
    /// While empty its length is 0 and its first Advance completes it, so add the pieces straight
    /// away.
    /// </summary>
    public static Sequence Sequence(this TweenRunner r) => r.Add(new Sequence());

    // --- nodes ---

    private static TweenRunner RunnerOf(Node n) =>
        n.Scene?.Tweens ?? throw new InvalidOperationException($"'{n.Name}' is not in a scene; it cannot be tweened.");

    public static Vector3Tween DOScale(this Node n, float scale, float duration) => n.DOScale(new Vector3(scale), duration);

    public static Vector3Tween DOScale(this Node n, Vector3 scale, float duration) =>
        RunnerOf(n).Add(new Vector3Tween(() => n.LocalScale, v => n.LocalScale = v, scale, duration)).SetTarget(n);

    public static Vector3Tween DOLocalMove(this Node n, Vector3 to, float duration) =>
        RunnerOf(n).Add(new Vector3Tween(() => n.LocalPosition, v => n.LocalPosition = v, to, duration)).SetTarget(n);

    public static ColorTween DOColor(this Node n, Rgba to, float duration) =>
        RunnerOf(n).Add(new ColorTween(() => n.Color, c => n.Color = c, to, duration)).SetTarget(n);

    /// <summary>
    /// Reads the colour afresh at each step and replaces only alpha, so the rest of it can change
    /// meanwhile.
    /// </summary>
    public static FloatTween DOFade(this Node n, float alpha, float duration) =>
        RunnerOf(n).Add(new FloatTween(() => n.Color.A, a => n.Color = n.Color with { A = a }, alpha, duration)).SetTarget(n);

    /// <summary>Moves a UI element's pivot to a point in canvas units.</summary>
    public static Vector2Tween DOCanvasMove(this UiElement e, Vector2 to, float duration) =>
        RunnerOf(e).Add(new Vector2Tween(() => e.CanvasPosition, v => e.CanvasPosition = v, to, duration)).SetTarget(e);

    public static Vector2Tween DOAnchorPos(this UiElement e, Vector2 to, float duration) =>
        RunnerOf(e).Add(new Vector2Tween(() => e.AnchoredPosition, v => e.AnchoredPosition = v, to, duration)).SetTarget(e);
}
