/*
 * Checks when the scene calls behaviours and how a node's state follows from its parents. The
 * tests build small trees under the scene's World or Canvas, advance time by hand with Step, and
 * compare a log of callbacks, or the node's own flags, with what is expected. What happens between
 * two Step calls matters as much as the steps themselves, because some callbacks and state changes
 * must take effect at once and others only inside a frame.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Writes each callback into a list that several probes can share, so one array comparison
    /// checks the order across nodes and not just within one.
    /// </summary>
    private sealed class Probe(List<string> log, string name) : Behaviour
    {
        public override void Awake() => log.Add(name + ".Awake");
        public override void OnEnable() => log.Add(name + ".OnEnable");
        public override void Start() => log.Add(name + ".Start");
        public override void Update() => log.Add(name + ".Update");
        public override void LateUpdate() => log.Add(name + ".LateUpdate");
        public override void OnDisable() => log.Add(name + ".OnDisable");
        public override void OnDestroy() => log.Add(name + ".OnDestroy");
        public override void OnApplicationPause(bool paused) => log.Add(name + ".Pause " + paused);
    }

    [Fact]
    public void StartsComeAfterEveryAwakeInCreationOrder()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        f.Scene.World.AddChild(new Node("a")).AddBehaviour(new Probe(log, "a"));
        f.Scene.World.AddChild(new Node("b")).AddBehaviour(new Probe(log, "b"));
        f.Scene.Step(0.016f);
        // A single step runs in rounds: both Starts come before the first Update, and both Updates
        // before the first LateUpdate.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);
    }

    [Fact]
    public void HidingAParentDisablesAndShowingItEnablesAgain()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var parent = f.Scene.World.AddChild(new Node("p"));
        var child = parent.AddChild(new Node("c"));
        child.AddBehaviour(new Probe(log, "c"));
        f.Scene.Step(0.016f);
        // Drops the callbacks of the first frame, so the list below begins with the hiding.
        log.Clear();
        parent.SetActive(false);
        // The step while hidden adds nothing to the log: a disabled behaviour gets no Update.
        f.Scene.Step(0.016f);
        parent.SetActive(true);
        f.Scene.SetApplicationPaused(true);
        f.Scene.Destroy(parent);
        f.Scene.Step(0.016f);
        // Showing the node again brings OnEnable but no second Awake or Start. No Update appears
        // either, because the parent is destroyed before the next step. OnDisable comes before
        // OnDestroy.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Pause True", "c.OnDisable", "c.OnDestroy" }, log);
    }

    [Fact]
    public void AChildAwakesOnlyWhenItsParentIsFirstShown()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var parent = f.Scene.World.AddChild(new Node("p"));
        // The parent must be hidden before the probe is added, or the probe would awake straight
        // away.
        parent.SetActive(false);
        parent.AddChild(new Node("c")).AddBehaviour(new Probe(log, "c"));
        f.Scene.Step(0.016f);
        Assert.Empty(log);
        parent.SetActive(true);
        // No step runs after SetActive, so Awake and OnEnable come from within that call, while
        // Start is still to come.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
    }

    [Fact]
    public void TheTopmostButtonTakesTheClickAndFindByPathReachesIt()
    {
        using var f = new EngineFixture();
        var canvas = f.Scene.Canvas;
        int lower = 0, upper = 0;
        var a = canvas.AddChild(new UiButton("A", 200, 100));
        a.AnchorAt(0, 0, 100, 100);
        a.Clicked += () => lower++;
        var b = canvas.AddChild(new UiButton("B", 200, 100));
        b.AnchorAt(0, 0, 150, 120);
        b.Clicked += () => upper++;
        f.Scene.Input.PointerPosition = new Vector2(200, 160);
        // Press and release are set for the same frame, so one step makes a whole click.
        f.Scene.Input.PointerDown = true;
        f.Scene.Input.PointerUp = true;
        f.Scene.Step(0.016f);
        // B was added after A, and it alone gets the click: a click goes to one button and is not
        // passed on to those beneath.
        Assert.Equal((0, 1), (lower, upper));
        Assert.Same(b, canvas.Find("B"));
        b.Interactable = false;
        Assert.False(b.Click());
    }

    [Fact]
    public void MovingANodeUnderAHiddenOrDestroyedParentChangesWhatItAndItsChildrenAre()
    {
        using var f = new EngineFixture();
        var hidden = f.Scene.World.AddChild(new Node("hidden"));
        hidden.SetActive(false);
        var shown = f.Scene.World.AddChild(new Node("shown"));
        var node = shown.AddChild(new Node("node"));
        var child = node.AddChild(new Node("child"));
        Assert.True(child.ActiveInHierarchy);

        // Only node is moved, but its child changes too, because the flag depends on the whole
        // chain of parents.
        node.SetParent(hidden);
        Assert.False(child.ActiveInHierarchy);
        hidden.SetActive(true);
        Assert.True(child.ActiveInHierarchy);

        f.Scene.Destroy(hidden);
        Assert.True(child.IsDestroyedInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        // No step has run since Destroy, so moving node out from under the destroyed parent still
        // brings it and its child back.
        node.SetParent(shown);
        Assert.False(child.IsDestroyedInHierarchy);
        Assert.True(child.ActiveInHierarchy);
    }
}
