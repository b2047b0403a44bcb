/*
 * Runs a headless stage by hand and checks what happens to nodes, scenes, clones, transforms,
 * tasks and tweens as it advances. Stage tests build a fresh stage, change the tree, then call
 * Step, because starts, updates, delayed destruction and queued scene loads take effect there.
 * Callback order is observed through Probe nodes that write into one list shared by a test. The
 * clone and transform tests need no stage, since they work on detached nodes.
 */
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Overrides the lifecycle callbacks to append "name.event" to a list owned by the test. Probes
    /// given the same list record one combined sequence, so order between nodes can be asserted as
    /// well as order within one.
    /// </summary>
    private sealed class Probe(string name, List<string> log) : Node(name)
    {
        protected override void OnCreated() => log.Add($"{Name}.created");
        protected override void OnEnabled() => log.Add($"{Name}.enabled");
        protected override void OnStarted() => log.Add($"{Name}.started");
        protected override void OnUpdate(float dt) => log.Add($"{Name}.update");
        protected override void OnDisabled() => log.Add($"{Name}.disabled");
        protected override void OnDestroyed() => log.Add($"{Name}.destroyed");
    }

    /// <summary>
    /// Follows one node through activation, a pause, reactivation and destruction. The exact list
    /// also proves absences: "started" and "created" are not repeated on reactivation, and the
    /// frame that carries out the destruction gives no further update.
    /// </summary>
    [Fact]
    public void CallbacksComeInLifecycleOrder()
    {
        var stage = HeadlessHost.CreateStage();
        var log = new List<string>();
        var a = new Probe("a", log);
        stage.SceneRoot.AddChild(a);
        stage.Step(1 / 60f);
        // Disabling is logged once here and the step that follows adds nothing, which is why
        // "a.disabled" is directly followed by "a.enabled" in the expected list.
        a.SetActive(false);
        stage.Step(1 / 60f); // no update while inactive
        a.SetActive(true);
        a.Destroy();
        Assert.False(a.IsDestroyed); // destruction waits for the end of the frame
        stage.Step(1 / 60f);
        Assert.Equal(["a.created", "a.enabled", "a.started", "a.update", "a.disabled", "a.enabled", "a.disabled", "a.destroyed"], log);
        Assert.True(a.IsDestroyed);
        Assert.Null(stage.Root.Find("a"));
    }

    [Fact]
    public void InactiveParentHoldsBackItsChildrenAndCreationWaitsForActivity()
    {
        var stage = HeadlessHost.CreateStage();
        var log = new List<string>();
        var parent = new Probe("p", log);
        // Must precede AddChild to the scene: attaching an active node to a live tree would let
        // its creation callbacks run, and the empty log below would fail.
        parent.SetActive(false);
        parent.AddChild(new Probe("c", log));
        stage.SceneRoot.AddChild(parent);
        stage.Step(1 / 60f);
        Assert.Empty(log);
        parent.SetActive(true);
        stage.Step(1 / 60f);
        // Creation and enabling run through the tree first, parent before child. Starting is
        // different: it comes just before a node's own first update, so the parent has already
        // updated once when the child starts.
        Assert.Equal(["p.created", "p.enabled", "c.created", "c.enabled", "p.started", "p.update", "c.started", "c.update"], log);
    }

    /// <summary>
    /// Loads one scene immediately and the next in steps, checking that the old content is
    /// destroyed, the persistent node survives and the reported progress follows the build.
    /// </summary>
    [Fact]
    public void SceneLoadReplacesTheSceneAndKeepsPersistentNodes()
    {
        var stage = HeadlessHost.CreateStage();
        var log = new List<string>();
        stage.Scenes.Register("One", b =>
        {
            b.Root.AddChild(new Probe("one", log));
            var keeper = new Probe("keeper", log);
            b.Root.AddChild(keeper);
            b.Progress = 1;
        });
        stage.Scenes.Register("Two", Build);
        // As an iterator, this build is spread over frames: each yield ends one build step.
        // Progress goes 0.25, 0.5, 0.75, 1 as the four parts are added.
        IEnumerator<object?> Build(SceneBuild b)
        {
            for (int i = 1; i <= 4; i++)
            {
                b.Root.AddChild(new Node($"part{i}"));
                b.Progress = i / 4f;
                yield return null;
            }
        }
        stage.Scenes.LoadNow("One");
        // Has to happen before the next load replaces the scene; otherwise "keeper" would be
        // destroyed along with "one".
        stage.DontDestroyOnLoad(stage.Root.Find("keeper")!);
        var load = stage.Scenes.Load("Two");
        // The build's own progress fills only the first 0.9 of the load's progress, so a quarter
        // built reads 0.25 * 0.9 = 0.225.
        Assert.Equal(0.225f, load.Progress, 3); // the first build step runs at once
        var progress = new List<float>();
        while (!load.IsDone) { stage.Step(1 / 60f); progress.Add(load.Progress); }
        // One sample per step: parts two to four give 0.45, 0.675 and 0.9, the next step stays at
        // 0.9 while the iterator runs to its end, and activation then gives 1. Rounding removes
        // float noise.
        Assert.Equal([0.45f, 0.675f, 0.9f, 0.9f, 1f], progress.Select(p => MathF.Round(p, 3)));
        Assert.Null(stage.Root.Find("one"));
        Assert.Contains("one.destroyed", log);
        Assert.NotNull(stage.Root.Find("keeper"));
        Assert.NotNull(stage.SceneRoot.Find("part4"));
        Assert.Equal("Two", stage.Scenes.CurrentName);
        Assert.Throws<ArgumentException>(() => stage.Scenes.Load("Missing"));
    }

    /// <summary>
    /// Separates building from activation: a finished build may wait indefinitely with the old
    /// scene still in place, and Completed fires only once the switch is made.
    /// </summary>
    [Fact]
    public void ALoadHeldBackWaitsBuiltAtNinetyPercentUntilAllowed()
    {
        var stage = HeadlessHost.CreateStage();
        stage.Scenes.Register("Map", b => { b.Root.AddChild(new Node("mapRoot")); b.Progress = 1; });
        stage.SceneRoot.AddChild(new Node("castle"));
        var load = stage.Scenes.Load("Map");
        // Set before the first step, so the load cannot activate even though its one-step build is
        // already complete.
        load.AllowActivation = false;
        // Five steps were enough to finish the longer four-part load above, so still being
        // unfinished here comes from the hold and not from too few frames.
        for (int i = 0; i < 5; i++) stage.Step(1 / 60f);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.NotNull(stage.Root.Find("castle")); // the old scene stays until activation
        bool completed = false;
        // Subscribing this late still works because Completed belongs to activation, not to the
        // end of the build.
        load.Completed += _ => completed = true;
        load.AllowActivation = true;
        stage.Step(1 / 60f);
        Assert.True(completed);
        Assert.Null(stage.Root.Find("castle"));
        Assert.NotNull(stage.Root.Find("mapRoot"));
    }

    /// <summary>
    /// A camera living in a scene may become the main one, but when that scene is replaced the
    /// stage returns to the very camera object it began with, not to a new one.
    /// </summary>
    [Fact]
    public void ASceneCameraGoesWithItsScene()
    {
        var stage = HeadlessHost.CreateStage();
        var own = stage.MainCamera;
        stage.Scenes.Register("Base", b => b.Root.AddChild(new Camera2D("baseCamera") { OrthographicSize = 20 }));
        stage.Scenes.Register("Map", _ => { });
        stage.Scenes.LoadNow("Base");
        stage.MainCamera = stage.SceneRoot.Find<Camera2D>("baseCamera")!;
        Assert.Equal(20f, stage.MainCamera.OrthographicSize);
        stage.Scenes.LoadNow("Map");
        Assert.Same(own, stage.MainCamera);
        // Has no assertion: it passes if a whole frame runs without throwing after the scene's
        // camera is gone.
        stage.Frame(1 / 60f);
    }

    /// <summary>
    /// Changes the copy and looks at the template. Shared point storage would show (5, 5) in the
    /// template, and a shared child would make its "label" impossible to find after the rename. The
    /// copy also starts without a parent.
    /// </summary>
    [Fact]
    public void ClonesAreDeepAndIndependent()
    {
        var template = new ShapeNode("card") { Points = [new(0, 0), new(1, 0), new(0, 1)] };
        template.AddChild(new Node("label"));
        var copy = template.Clone<ShapeNode>();
        copy.Points[0] = new(5, 5);
        copy.Find("label")!.Name = "renamed";
        Assert.Equal(new System.Numerics.Vector2(0, 0), template.Points[0]);
        Assert.NotNull(template.Find("label"));
        Assert.Single(copy.Children);
        Assert.Null(copy.Parent);
    }

    /// <summary>
    /// Covers the three kinds of reference a clone can hold. Those to nodes inside the cloned tree
    /// are redirected to the copy's own nodes, the group outside the tree is shared, and listeners
    /// added in code are dropped.
    /// </summary>
    [Fact]
    public void ClonedTemplatesPointAtTheirOwnPartsAndKeepNoCodeListeners()
    {
        var card = new Spirehold.Engine.UI.RectNode("card");
        var list = card.Add(new Spirehold.Engine.UI.ScrollView("list"));
        var label = card.Add(new Spirehold.Engine.UI.Label("line"));
        var typer = card.Add(new Spirehold.Engine.UI.Typewriter(label));
        var group = new Spirehold.Engine.UI.ToggleGroup();
        var toggle = card.Add(new Spirehold.Engine.UI.Toggle("pick"));
        toggle.Checkmark = toggle.Add(new Node("check"));
        toggle.SetGroup(group);
        int templateClicks = 0;
        toggle.Clicked += () => templateClicks++;

        var copy = card.Clone<Spirehold.Engine.UI.RectNode>();
        var copyList = copy.Find<Spirehold.Engine.UI.ScrollView>("list")!;
        var copyToggle = copy.Find<Spirehold.Engine.UI.Toggle>("pick")!;
        Assert.Same(copyList.Find("Content"), copyList.Content);
        // The typewriter was given no name here, so it is found under its default name. Its Label
        // must be the copy's "line"; otherwise the copy would type into the template.
        Assert.Same(copy.Find("line"), copy.Find<Spirehold.Engine.UI.Typewriter>("Typewriter")!.Label);
        Assert.Same(copyToggle.Find("check"), copyToggle.Checkmark);
        Assert.True(toggle.IsOn);          // the template stays the group's chosen one
        Assert.False(copyToggle.IsOn);     // the copy joins switched off
        Assert.Contains(copyToggle, group.Toggles);
        // Both toggles share one group, so switching the copy on switches the template off.
        copyToggle.Click();
        Assert.Equal(0, templateClicks);   // the template's listener did not come along
        Assert.True(copyToggle.IsOn);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void WorldTransformFollowsParents()
    {
        // World position is parent position plus the local one scaled and then rotated: (1, 0)
        // becomes (2, 0), then (0, 2), and lands at (10, 2).
        var parent = new Node("p") { LocalPosition = new(10, 0), LocalRotation = 90, LocalScale = new(2, 2) };
        var child = parent.Add(new Node("c") { LocalPosition = new(1, 0) });
        Assert.Equal(10f, child.Position.X, 3);
        Assert.Equal(2f, child.Position.Y, 3);
        // Setting the world position solves backwards for the local one: the offset (-10, 0)
        // turned back by 90 degrees is (0, 10), and halved by the scale is (0, 5).
        child.Position = new(0, 0);
        Assert.Equal(0f, child.Position.X, 3);
        Assert.Equal(5f, child.LocalPosition.Y, 3);
        parent.LocalPosition = new(20, 0); // the child moves with its parent: (20, 0) + rotated, scaled (0, 5)
        Assert.Equal(10f, child.Position.X, 3);
    }

    /// <summary>
    /// A delayed callback and a tween both belong to the node, so destroying it must end both
    /// before either has run its course.
    /// </summary>
    [Fact]
    public void DestroyingANodeStopsItsTasksAndTweens()
    {
        var stage = HeadlessHost.CreateStage();
        var n = stage.SceneRoot.Add(new Node("n"));
        bool fired = false;
        n.Delay(0.5f, () => fired = true);
        // SetTarget ties the tween to the node; the stage's tween list would otherwise have no
        // stated owner whose destruction should kill it.
        var tween = stage.Tweens.To(() => n.LocalPosition.X, v => n.LocalPosition = new(v, 0), 10f, 1f).SetTarget(n);
        stage.Step(1 / 60f);
        n.Destroy();
        // Ninety steps are 1.5 seconds, past both the 0.5 second delay and the 1 second tween, so
        // a surviving callback would have fired by now.
        for (int i = 0; i < 90; i++) stage.Step(1 / 60f);
        Assert.False(fired);
        Assert.True(tween.IsKilled);
    }
}
