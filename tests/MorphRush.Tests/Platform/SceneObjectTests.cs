/*
 * Checks the life of scene objects and their behaviours: the order of lifecycle calls, delayed
 * destruction, shared single instances, scene changes, copying of templates and transform
 * placement. Tests build objects through a scene or directly in the test world, advance it by
 * frames, and read the calls that a Probe recorded. Several checks depend on which side of a frame
 * they stand, because Start, destruction and scene loads wait for a frame, while Awake and
 * OnEnable run at once on an active object.
 */
using System.Numerics;
using MorphRush.Platform.Behaviours;
using MorphRush.Platform.Scenes;
using MorphRush.Tests.Harness;

namespace MorphRush.Tests.Platform;

public class SceneObjectTests
{
    private sealed class Singleton : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test world. An instance left here by one test would make the
        /// first instance of the next test lose its claim.
        /// </summary>
        public static Singleton? sharedInstance;
        public bool didStart;

        /// <summary>
        /// The first instance takes the slot; one that finds it taken is destroyed together with
        /// its object before its Start, as the first test checks.
        /// </summary>
        protected override void Awake() => ClaimShared(ref sharedInstance);

        /// <summary>
        /// Must empty the slot only for the instance that holds it: when the second manager is
        /// destroyed, the first has to stay in place.
        /// </summary>
        protected override void OnDestroy() => ReleaseShared(ref sharedInstance);

        protected override void Start() => didStart = true;
    }

    /// <summary>
    /// Holds the three shapes of reference that copying has to handle: an object, a component and a
    /// list of objects.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public SceneObject? target;
        public Probe? probe;
        public List<SceneObject> list = new();
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_a_self_destroying_second_manager_never_starts()
    {
        using var w = new TestWorld();
        Singleton first = null!, second = null!;
        Probe probe = null!;
        w.Scene("s", e =>
        {
            first = e.Objects.Create("m1").AddComponent<Singleton>();
            second = e.Objects.Create("m2").AddComponent<Singleton>();
            probe = e.Objects.Create("p").AddComponent<Probe>();
        });
        // No frame has run yet, so both calls were made while the scene was being built.
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);
        w.Frames(2);
        // Start comes once, ahead of the first Update. The first frame has no FixedUpdate; in the
        // second it runs before Update.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate" }, probe.Calls);
        Assert.True(first.didStart);
        Assert.False(second.didStart);
        Assert.False(EngineObject.Alive(second));
        Assert.False(EngineObject.Alive(second.Object));
        Assert.Same(first, Singleton.sharedInstance);
    }

    [Fact]
    public void A_destroyed_owner_empties_its_shared_slot_for_a_later_instance_and_a_disposed_engine_leaves_it_empty()
    {
        var w = new TestWorld();
        Singleton first = null!;
        w.Scene("s", e => first = e.Objects.Create("m1").AddComponent<Singleton>());
        w.Engine.Objects.Destroy(first.Object);
        w.Frames(1);
        Assert.Null(Singleton.sharedInstance);

        var second = w.Create("m2").AddComponent<Singleton>();
        Assert.Same(second, Singleton.sharedInstance);
        // Disposed by hand rather than with using, because the checks below look at what is left
        // after the engine is gone.
        w.Dispose();
        Assert.Null(Singleton.sharedInstance);
        Assert.False(EngineObject.Alive(second));
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_inactive_objects_get_no_calls()
    {
        using var w = new TestWorld();
        Probe probe = null!, sleeper = null!;
        w.Scene("s", e =>
        {
            probe = e.Objects.Create("p").AddComponent<Probe>();
            var o = e.Objects.Create("sleeper");
            // Deactivated before the component is added; on an active object AddComponent would
            // call Awake and OnEnable straight away.
            o.SetActive(false);
            sleeper = o.AddComponent<Probe>();
        });
        w.Frames(1);
        Assert.Empty(sleeper.Calls);
        w.Engine.Objects.Destroy(probe.Object);
        // Destroy only marks the object: the probe stays alive until the next frame ends.
        Assert.True(EngineObject.Alive(probe));
        w.Frames(1);
        Assert.False(EngineObject.Alive(probe));
        Assert.Equal("OnDestroy", probe.Calls[^1]);
        sleeper.Object.SetActive(true);
        // The first activation makes the two delayed calls at once, without waiting for a frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, sleeper.Calls);
        Assert.Null(w.Engine.Objects.Find("p"));
        Assert.NotNull(w.Engine.Objects.Find("sleeper"));
    }

    [Fact]
    public void Scene_load_keeps_survivors_destroys_the_rest_and_starts_the_new_objects()
    {
        using var w = new TestWorld();
        Probe keeper = null!, local = null!, fresh = null!;
        w.Scene("one", e =>
        {
            keeper = e.Objects.Create("keeper").AddComponent<Probe>();
            keeper.Object.MarkSurvivesSceneLoad();
            local = e.Objects.Create("local").AddComponent<Probe>();
        });
        w.Engine.Scenes.Register("two", e => fresh = e.Objects.Create("fresh").AddComponent<Probe>());
        w.Frames(1);
        Assert.True(w.Engine.Scenes.Load("two"));
        // Load only queues the change, so the old scene stays active until a frame has run.
        Assert.Equal("one", w.Engine.Scenes.ActiveSceneName);
        w.Frames(1);
        Assert.Equal("two", w.Engine.Scenes.ActiveSceneName);
        Assert.True(EngineObject.Alive(keeper));
        Assert.False(EngineObject.Alive(local));
        // The new object is built in the frame that swaps the scenes but is not started in it;
        // Start needs one more frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, fresh.Calls);
        w.Frames(1);
        Assert.Contains("Start", fresh.Calls);
        Assert.False(w.Engine.Scenes.Load("missing"));
        Assert.True(w.Log.Contains("missing"));
    }

    [Fact]
    public void Asynchronous_load_reports_progress_up_to_point_nine_then_done()
    {
        using var w = new TestWorld();
        w.Scene("one", _ => { });
        w.Engine.Scenes.Register("two", e => e.Objects.Create("fresh"));
        var op = w.Engine.Scenes.LoadAsync("two")!;
        var seen = new List<float>();
        while (!op.IsDone)
        {
            w.Frames(1);
            seen.Add(op.Progress);
        }

        // Every sample before the last is strictly below 0.9, and the frame that completes the
        // load takes progress to 1, so a caller never sees a value in between.
        Assert.All(seen.SkipLast(1), p => Assert.True(p < 0.9f));
        Assert.Equal(1f, seen[^1]);
        Assert.Equal("two", w.Engine.Scenes.ActiveSceneName);
        Assert.Null(w.Engine.Scenes.LoadAsync("nope"));
    }

    [Fact]
    public void Instantiate_deep_copies_and_remaps_references_inside_the_tree()
    {
        using var w = new TestWorld();
        SceneObject template = null!, outside = null!;
        w.Scene("s", e =>
        {
            outside = e.Objects.Create("outside");
            template = e.Objects.CreateTemplate("tpl");
            var child = e.Objects.CreateTemplate("child", template.Transform);
            var probe = child.AddComponent<Probe>();
            var linker = template.AddComponent<Linker>();
            linker.target = outside;
            linker.probe = probe;
            linker.list.Add(child);
        });
        var copy = w.Engine.Objects.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var l = copy.GetComponent<Linker>()!;
        var copiedChild = copy.Transform.GetChild(0).Object;
        // The target lies outside the copied tree, so the copy points to the same object. The
        // probe and the list entry lie inside it and must lead to the copied child, or the copy
        // would act on its template.
        Assert.Same(outside, l.target);
        Assert.Same(copiedChild.GetComponent<Probe>(), l.probe);
        Assert.Same(copiedChild, l.list[0]);
        Assert.Equal(new[] { "Awake", "OnEnable" }, l.probe!.Calls);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // Null here means an empty call list: neither building the template nor copying it woke
        // the template's own probe.
        Assert.Null(template.GetComponentInChildren<Probe>()!.Calls.FirstOrDefault());
    }

    [Fact]
    public void Transform_keeps_world_placement_when_detached_and_finds_components_up_and_down()
    {
        using var w = new TestWorld();
        w.Scene("s", _ => { });
        var parent = w.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = w.Create("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var probe = child.AddComponent<Probe>();
        // A yaw of 90 degrees turns local +Z into world +X, so the child's (0, 0, 1) lands at 10 +
        // 1 = 11 on X. The tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.Same(probe, parent.GetComponentInChildren<Probe>());
        Assert.Null(parent.GetComponent<Probe>());
        Assert.NotNull(child.GetComponentInParent<Probe>());
        child.Transform.Detach();
        Assert.Null(child.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), child.Transform.Position) < 1e-4f);
        child.Transform.Translate(new Vector3(0, 0, 1));
        // The step along local Z still moves the child along world X, from 11 to 12, which shows
        // that detaching kept the rotation as well as the position.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
    }
}
