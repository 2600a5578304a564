/*
 * Fixes the exact order in which the engine calls component hooks. A World holds the engine and a
 * call log that its probes write to as Name.Hook; Frame runs one frame, and Take returns the log
 * as one line and empties it, so each comparison covers only what happened since the last Take.
 * Probe callbacks such as OnUpdate let a test change the scene from inside a hook. Call Take after
 * any set-up whose hooks shouldn't show in the next comparison.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;

namespace Pallogo.Tests.PlatformLayer;

public sealed class LifecycleTests
{
    [Fact]
    public void hooks_run_in_order_through_a_whole_life()
    {
        var w = new World();
        var a = w.Add("A");
        Assert.Equal("A.Awake A.OnEnable", w.Take());
        w.Frame();
        Assert.Equal("A.Start A.Update", w.Take());
        a.Object.SetActive(false);
        w.Frame();
        Assert.Equal("A.OnDisable", w.Take());
        a.Object.SetActive(true);
        w.Frame();
        // Start belongs to a component's first frame only, so showing the object again brings
        // OnEnable and Update but no second Start.
        Assert.Equal("A.OnEnable A.Update", w.Take());
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal("A.OnDisable A.OnEnable", w.Take());
        // Destroy only marks the object: no hook is called yet, and the next frame still updates A
        // before its OnDisable and OnDestroy.
        w.Engine.Destroy(a.Object);
        Assert.Equal("", w.Take());
        w.Frame();
        Assert.Equal("A.Update A.OnDisable A.OnDestroy", w.Take());
        w.Frame();
        Assert.Equal("", w.Take());
        Assert.True(a.Object.IsDestroyed);
    }

    [Fact]
    public void a_build_holds_awake_back_until_its_whole_tree_exists_and_an_inactive_object_wakes_when_shown()
    {
        var w = new World();
        int seenChildren = -1;
        SceneObject? root = null;
        w.Engine.Build(() =>
        {
            root = w.Engine.CreateObject("Root");
            var a = w.Attach(root, "A");
            // Outside Build, Attach would wake A at once, before this callback is set and before
            // Child exists.
            a.OnAwake = () => seenChildren = root.Children.Count;
            w.Engine.CreateObject("Child", root);
            w.Calls.Add("built");
        });
        Assert.Equal("built A.Awake A.OnEnable", w.Take());
        Assert.Equal(1, seenChildren);

        var hidden = w.Engine.CreateObject("Hidden");
        hidden.SetActive(false);
        w.Attach(hidden, "H");
        w.Frame();
        Assert.Equal("A.Start A.Update", w.Take());
        hidden.SetActive(true);
        w.Frame();
        Assert.Equal("H.Awake H.OnEnable H.Start A.Update H.Update", w.Take());
    }

    [Theory]
    [InlineData("add a component to an object made before", "B.Awake B.OnEnable")]
    [InlineData("show an object made before", "H.Awake H.OnEnable")]
    [InlineData("hide an object made before", "A.OnDisable")]
    [InlineData("enable a component made before", "D.OnEnable")]
    public void a_build_that_touches_older_objects_still_runs_their_hooks(string change, string expected)
    {
        var w = new World();
        var a = w.Add("A");
        var hidden = w.Engine.CreateObject("Hidden");
        hidden.SetActive(false);
        w.Attach(hidden, "H");
        var d = w.Add("D");
        d.Enabled = false;
        // The frame and Take use up the set-up hooks. No frame follows the Build, so the expected
        // hooks must have run by the time it returns.
        w.Frame();
        w.Take();
        w.Engine.Build(() =>
        {
            switch (change)
            {
                case "add a component to an object made before": w.Attach(a.Object, "B"); break;
                case "show an object made before": hidden.SetActive(true); break;
                case "hide an object made before": a.Object.SetActive(false); break;
                case "enable a component made before": d.Enabled = true; break;
            }
        });
        Assert.Equal(expected, w.Take());
    }

    [Fact]
    public void a_component_added_during_update_wakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        var w = new World();
        var a = w.Add("A");
        w.Frame();
        w.Take();
        // The callback clears itself, or each later frame would attach another B.
        a.OnUpdate = () => { w.Attach(a.Object, "B"); a.OnUpdate = null; };
        w.Frame();
        Assert.Equal("A.Update B.Awake B.OnEnable", w.Take());
        w.Frame();
        Assert.Equal("B.Start A.Update B.Update", w.Take());
    }

    [Fact]
    public void hiding_the_object_inside_on_enable_disables_it_and_skips_the_components_after()
    {
        var w = new World();
        SceneObject o = null!;
        Probe a = null!;
        w.Engine.Build(() =>
        {
            o = w.Engine.CreateObject("O");
            a = w.Attach(o, "A");
            a.OnEnabled = () => o.SetActive(false);
            w.Attach(o, "B");
        });
        w.Frame();
        // The hide lands in the middle of the wake-up: A is disabled at once, B isn't woken, and
        // neither gets a Start from this frame.
        Assert.Equal("A.Awake A.OnEnable A.OnDisable", w.Take());
        a.OnEnabled = null;
        o.SetActive(true);
        w.Frame();
        // A has had its Awake and gets only OnEnable; B, passed over before, now gets both.
        Assert.Equal("A.OnEnable B.Awake B.OnEnable A.Start B.Start A.Update B.Update", w.Take());
    }

    [Fact]
    public void an_on_disable_that_shows_its_object_again_leaves_the_other_components_running()
    {
        var w = new World();
        var a = w.Add("A");
        w.Attach(a.Object, "B");
        w.Frame();
        w.Take();
        // Clearing the callback first keeps a later disable from showing the object again. B logs
        // nothing, since the object is active again before B's turn to be disabled.
        a.OnDisabled = () => { a.OnDisabled = null; a.Object.SetActive(true); };
        a.Object.SetActive(false);
        Assert.Equal("A.OnDisable A.OnEnable", w.Take());
        w.Frame();
        Assert.True(a.Object.ActiveInHierarchy);
        Assert.Equal("A.Update B.Update", w.Take());
    }

    [Theory]
    [InlineData(false, "A.Update B.Update K.Update C.Update B.OnDisable B.OnDestroy K.OnDisable K.OnDestroy")]
    [InlineData(true, "A.Update B.OnDisable B.OnDestroy K.OnDisable K.OnDestroy C.Update")]
    public void destroying_during_update_waits_for_the_end_of_the_frame_unless_immediate(bool immediate, string expected)
    {
        var w = new World();
        var a = w.Add("A");
        var b = w.Add("B");
        w.Add("K", b.Object);
        w.Add("C");
        w.Frame();
        w.Take();
        a.OnUpdate = () =>
        {
            // The second Destroy must add nothing: B and its child K get one OnDisable and one
            // OnDestroy each. With the immediate form they are torn down within A.Update, so their
            // own Update is lost while C still runs.
            if (immediate) w.Engine.DestroyImmediate(b.Object);
            else { w.Engine.Destroy(b.Object); w.Engine.Destroy(b.Object); }
        };
        w.Frame();
        Assert.Equal(expected, w.Take());
        Assert.Null(w.Engine.Find("B"));
        Assert.Null(w.Engine.Find("K"));
    }

    [Fact]
    public void focus_changes_and_quit_are_told_once()
    {
        var w = new World();
        w.Add("A");
        w.Frame();
        w.Take();
        w.Frame(new InputState { FocusChanged = false });
        // The repeated false is swallowed, which leaves two focus calls for three reports, each
        // ahead of that frame's Update.
        w.Frame(new InputState { FocusChanged = false });
        w.Frame(new InputState { FocusChanged = true });
        Assert.Equal("A.Focus:False A.Update A.Update A.Focus:True A.Update", w.Take());
        w.Engine.Quit();
        w.Engine.Quit();
        Assert.Equal("A.Quit", w.Take());
        Assert.True(w.Engine.QuitRequested);
    }

    [Fact]
    public void a_scene_load_waits_for_the_end_of_the_frame_keeps_kept_objects_builds_the_last_request_once_and_starts_it()
    {
        var w = new World();
        var built = new List<string>();
        foreach (var name in new[] { "One", "Two", "Three" })
            w.Engine.RegisterScene(name, e => { built.Add(name); w.Add(name + "Obj"); });
        w.Engine.LoadNow("One");
        var kept = w.Engine.CreateObject("Kept");
        w.Add("KeptChild", kept);
        // Only the child is marked, yet its parent Kept must survive too, since the child hangs
        // from it.
        w.Engine.KeepAcrossLoads(kept.Children[0]);
        w.Frame();
        w.Take();

        var one = w.Engine.Find("OneObj")!.GetComponent<Probe>()!;
        one.OnUpdate = () => { w.Engine.LoadScene("Two"); w.Engine.LoadScene("Three"); one.OnUpdate = null; };
        w.Frame();
        // Two is never built because the later request replaces it. The old scene's frame
        // finishes, KeptChild included, before OneObj goes; ThreeObj gets its Start in the same
        // frame but no Update.
        Assert.Equal("OneObj.Update KeptChild.Update OneObj.OnDisable OneObj.OnDestroy ThreeObj.Awake ThreeObj.OnEnable ThreeObj.Start", w.Take());
        Assert.Equal(new[] { "One", "Three" }, built);
        Assert.Equal("Three", w.Engine.SceneName);
        Assert.False(kept.IsDestroyed);
        Assert.Throws<ArgumentException>(() => w.Engine.LoadScene("Nowhere"));
    }

    [Fact]
    public void a_template_makes_its_tree_under_the_parent_and_wakes_it_whole()
    {
        var w = new World();
        int childrenAtAwake = -1;
        var template = new Template("Racer", (e, parent) =>
        {
            var root = e.CreateObject("Racer", parent);
            // The callback is set after Attach returns and must still be called, so Instantiate
            // has to hold Awake back as Build does; the count of 1 shows that Head was there.
            w.Attach(root, "R").OnAwake = () => childrenAtAwake = root.Children.Count;
            e.CreateObject("Head", root);
            return root;
        });
        var stage = w.Engine.CreateObject("Stage");
        var a = w.Engine.Instantiate(template, stage);
        var b = w.Engine.Instantiate(template, stage);
        Assert.Equal(1, childrenAtAwake);
        Assert.Equal(new[] { a, b }, stage.Children);
        Assert.Equal("Stage/Racer/Head", a.Find("Head")!.Path);
        Assert.Equal("R.Awake R.OnEnable R.Awake R.OnEnable", w.Take());
    }

    [Fact]
    public void activity_and_lookups_follow_the_hierarchy()
    {
        var w = new World();
        var root = w.Engine.CreateObject("Root");
        var mid = w.Engine.CreateObject("Mid", root);
        var leaf = w.Engine.CreateObject("Leaf", mid);
        Assert.Same(leaf, root.Find("Mid/Leaf"));
        Assert.Same(leaf, root.FindDeep("Leaf"));
        Assert.Same(leaf, w.Engine.Find("Leaf"));
        // Find follows a path from the direct children, so a grandchild needs Mid/Leaf; FindDeep
        // searches further down by name alone.
        Assert.Null(root.Find("Leaf"));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));

        root.SetActive(false);
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        // Leaf is active itself but sits under a hidden root, so P doesn't wake until
        // SetParent(null) lifts it out; going back under mid disables it.
        var probe = w.Attach(leaf, "P");
        Assert.Equal("", w.Take());
        leaf.SetParent(null);
        Assert.Equal("P.Awake P.OnEnable", w.Take());
        Assert.Contains(leaf, w.Engine.Roots);
        leaf.SetParent(mid);
        Assert.Equal("P.OnDisable", w.Take());
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        Assert.Same(probe, leaf.GetComponentInParent<Probe>());
    }

    [Fact]
    public void late_updates_follow_every_update_timer_and_routine_and_a_follower_goes_first()
    {
        var w = new World();
        var log = w.Calls;
        // Made in the "wrong" order: the projector exists before the camera-like follower it reads.
        var o = w.Engine.CreateObject("O");
        o.AddComponent<LateProjector>().Log = log;
        var a = w.Add("A");
        o.AddComponent<LateFollower>().Log = log;
        // A zero delay still doesn't fire in the frame that set it: the timer runs in the second
        // one, after A.Update and before the late updates.
        a.OnStart = () => a.Invoke(() => log.Add("timer"), 0f);
        w.Take();
        w.Frame();
        w.Frame();
        Assert.Equal("A.Start A.Update follow project A.Update timer follow project", w.Take());
    }

    /// <summary>
    /// Takes Camera.FollowOrder, which must sort before the default order for this to run ahead of
    /// LateProjector, though that one was added first.
    /// </summary>
    private sealed class LateFollower : Component
    {
        public List<string> Log = new();
        public override int UpdateOrder => Pallogo.Platform.Rendering.Camera.FollowOrder;
        protected override void LateUpdate() => Log.Add("follow");
    }

    private sealed class LateProjector : Component
    {
        public List<string> Log = new();
        protected override void LateUpdate() => Log.Add("project");
    }
}
