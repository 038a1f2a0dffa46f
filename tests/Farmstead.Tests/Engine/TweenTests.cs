/*
 * Plays tweens, sequences and delayed calls on a simulated clock and checks the values they leave
 * behind. A tween reads its starting value through a getter, writes through a setter, and is run
 * by the scene's Tweens runner as the fixture advances. Finished, killed or orphaned tweens have
 * to leave the runner, which several tests check through its Count. The times are mostly chosen a
 * little beyond an end, so that the result does not depend on a frame landing exactly on it.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Tests.Engine;

public class TweenTests
{
    [Fact]
    public void ALinearTweenWalksToItsEndAndCompletesOnce()
    {
        using var f = new EngineFixture();
        float value = 0;
        int completed = 0;
        f.Scene.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        f.Advance(0.5f);
        // A range, because the frames need not add up to exactly half a second. The end value
        // below is exact, since a finished tween sets its target value.
        Assert.InRange(value, 4.9f, 5.1f);
        f.Advance(0.6f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.Equal(0, f.Scene.Tweens.Count);
    }

    [Fact]
    public void ASequenceRunsIntervalsCallbacksAndJoinsInOrder()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var node = f.Scene.World.AddChild(new Node("n"));
        // The timeline is: start at 0 s, the next callback at 1 s, the move and the scale side by
        // side from 1 to 1.5 s, then done. The checks fall at 0.1, 1.1 and 1.7 s.
        f.Scene.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("after 1 s"))
            .Append(node.DOLocalMove(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Join(node.DOScale(2f, 0.5f))
            .AppendCallback(() => log.Add("done"));
        f.Advance(0.1f);
        Assert.Equal(new[] { "start" }, log);
        f.Advance(1.0f);
        Assert.Equal(new[] { "start", "after 1 s" }, log);
        f.Advance(0.6f);
        Assert.Equal(new[] { "start", "after 1 s", "done" }, log);
        Assert.Equal(new Vector3(4, 0, 0), node.LocalPosition);
        Assert.Equal(new Vector3(2), node.LocalScale);
    }

    [Fact]
    public void AnEndlessLoopRepeatsUntilKilled()
    {
        using var f = new EngineFixture();
        int beats = 0;
        var seq = f.Scene.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => beats++).SetLoops(-1);
        // Beats fall at 0.5, 1, 1.5 and 2 s. The extra 0.02 s makes sure that the fourth is
        // counted.
        f.Advance(2.02f);
        Assert.Equal(4, beats);
        seq.Kill();
        f.Advance(1f);
        Assert.Equal(4, beats);
    }

    [Fact]
    public void RewindPutsValuesBackAndRestartPlaysAgain()
    {
        using var f = new EngineFixture();
        var node = f.Scene.World.AddChild(new Node("n"));
        // Without this the sequence would be removed on finishing, and the test needs to keep
        // control of it through Rewind and Restart.
        var seq = f.Scene.Tweens.Sequence().SetAutoKill(false)
            .Append(node.DOScale(0.5f, 0.2f))
            .Append(node.DOScale(1.5f, 0.2f));
        f.Advance(0.3f);
        // The second scale is half done here. Rewinding has to undo both, back to the scale of 1
        // from before the first.
        seq.Rewind();
        Assert.Equal(Vector3.One, node.LocalScale);
        f.Advance(0.3f);
        // Time passes without any change, so a rewound sequence waits until it is restarted.
        Assert.Equal(Vector3.One, node.LocalScale);
        seq.Restart();
        f.Advance(0.5f);
        Assert.Equal(new Vector3(1.5f), node.LocalScale);
    }

    [Fact]
    public void AnIntegerTweenStepsThroughEveryValue()
    {
        using var f = new EngineFixture();
        int p = 0;
        var seen = new HashSet<int>();
        // OnUpdate runs after the setter, so each whole number that p takes on is recorded.
        f.Scene.Tweens.To(() => p, v => p = v, 10, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(p));
        f.Advance(1.05f);
        Assert.Equal(10, p);
        // The seen values must contain 1 to 10. A 0 from the first frames may be there as well.
        Assert.Superset(new HashSet<int>(Enumerable.Range(1, 10)), seen);
    }

    [Fact]
    public void TweensDieWithTheirNodeAndDelayedCallsCanBeCancelled()
    {
        using var f = new EngineFixture();
        var node = f.Scene.World.AddChild(new Node("n"));
        node.DOScale(3f, 1f);
        f.Scene.Destroy(node);
        f.Advance(0.1f);
        Assert.Equal(0, f.Scene.Tweens.Count);

        int ran = 0;
        var call = f.Scene.Delayed.After(0.5f, () => ran++);
        f.Scene.Delayed.AfterFrames(2, () => ran += 10);
        call.Cancel();
        f.Advance(1f);
        // The cancelled call would have added 1, so exactly 10 means that only the call counted in
        // frames ran.
        Assert.Equal(10, ran);
    }

    [Fact]
    public void PastCapacityTweensStillPlayWithAWarning()
    {
        using var f = new EngineFixture();
        float v = 0;
        // One more than the capacity. The warning comes while the tweens are being created, and
        // the extra one is still accepted.
        for (int i = 0; i < TweenRunner.TweenCapacity + 1; i++) f.Scene.Tweens.To(() => v, x => v = x, 1f, 1f);
        Assert.Contains(f.Log.Lines, l => l.Message.StartsWith("More tweens than planned for", StringComparison.Ordinal));
        f.Advance(1.1f);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void EveryTweenOfANestedSequenceCompletesWhenTheOuterOneEnds()
    {
        // Start times summed in float can land a hair before a child's end: the end must still complete it.
        using var f = new EngineFixture();
        float a = 0, b = 0;
        int completed = 0;
        var inner = f.Scene.Tweens.Sequence();
        // The three children start at 0.08, 0.04 and 0 s within the inner sequence and are
        // inserted last one first. Each runs for 0.4 s, and the outer sequence adds another 0.4 s
        // before them, so their end times are sums of rounded floats.
        for (int i = 2; i >= 0; i--)
            inner.Insert(0.04f * i, f.Scene.Tweens.To(() => a, v => a = v, 1f, 0.4f).OnComplete(() => completed++));
        f.Scene.Tweens.Sequence()
            .Append(f.Scene.Tweens.To(() => b, v => b = v, 1.5f, 0.2f))
            .Append(f.Scene.Tweens.To(() => b, v => b = v, 0.66f, 0.2f))
            .Append(inner);
        f.Advance(2f);
        Assert.Equal(3, completed);
    }

    [Fact]
    public void AKeptSequenceReplaysFromWhereTheValueIsAndIsBuiltAgainAfterAKill()
    {
        using var f = new EngineFixture();
        var node = f.Scene.World.AddChild(new Node("n"));
        int built = 0;
        // The builder runs only when there is no usable sequence, and the counter shows how often
        // that was.
        var effect = new KeptSequence(() =>
        {
            built++;
            return f.Scene.Tweens.Sequence().SetTarget(node).Append(node.DOLocalMove(new Vector3(2, 0, 0), 0.5f).SetEase(Ease.Linear));
        });
        effect.Play();
        f.Advance(0.6f);
        Assert.Equal(new Vector3(2, 0, 0), node.LocalPosition);

        // Moved elsewhere meanwhile: the replay starts there, not where the first play started.
        node.LocalPosition = new Vector3(1, 0, 0);
        effect.Play();
        f.Advance(0.25f);
        // Halfway through the replay from 1 to 2 is 1.5. Starting again from the old position of 0
        // would give about 1.
        Assert.InRange(node.LocalPosition.X, 1.45f, 1.55f);
        f.Advance(0.3f);
        Assert.Equal(new Vector3(2, 0, 0), node.LocalPosition);
        Assert.Equal(1, built);
        // The finished sequence is kept by its owner for the next play but no longer takes up a
        // place in the runner.
        Assert.Equal(0, f.Scene.Tweens.Count);

        // Killed halfway (its tweens killed by their target): the next play builds it again.
        effect.Play();
        f.Advance(0.1f);
        // Kills by target, without telling the kept sequence, which has to notice by itself that
        // it can no longer be replayed.
        f.Scene.Tweens.KillTargets(node);
        effect.Play();
        Assert.Equal(2, built);

        // A target destroyed after a finished play is not moved again.
        f.Advance(0.6f);
        f.Scene.DestroyImmediate(node);
        // With its target gone, Play has to do nothing: no new build and no tween left in the
        // runner.
        effect.Play();
        Assert.Equal(2, built);
        Assert.Equal(0, f.Scene.Tweens.Count);
    }
}
