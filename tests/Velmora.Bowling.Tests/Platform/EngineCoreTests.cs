/*
 * Exercises the engine core by building small scenes, stepping simulated time with the inherited
 * Frames and Seconds, and checking what happened in between. Thirty frames make one second. Small
 * private components record their callbacks or progress, so the tests can assert on order as well
 * as on results. Objects, scenes, timers and input are reached through static members, and much of
 * what is tested is whether an effect comes at once or waits for the next frame.
 */
using System.Collections;
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public class EngineCoreTests : EngineTest
{
    /// <summary>
    /// Logs its callbacks in order. Update is logged once and fixed steps are merely counted, so
    /// that repeated frames do not bury the entries the tests look for.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public int Fixed;
        public string Seen = "";
        /// <summary>
        /// Awake puts this value into its log entry, which shows whether it was set before Awake
        /// ran.
        /// </summary>
        public string Label = "";
        protected internal override void Awake() => Calls.Add("Awake:" + Label);
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() { if (!Calls.Contains("Update")) Calls.Add("Update"); }
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Holds the kinds of reference a copy has to deal with: transform, object, component, array
    /// and list, plus a list of plain values.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? Inside;
        public GameObject? Outside;
        public Holder? Peer;
        public Transform[] Many = Array.Empty<Transform>();
        public List<GameObject> Listed = new();
        public List<int> Numbers = new();
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_start_waits_for_the_next_frame()
    {
        var go = new GameObject("a");
        // The callback runs before Awake, which is how the label gets into the first entry.
        var r = go.AddComponent<Recorder>(c => c.Label = "set-before-awake");
        // Awake and OnEnable have run by the time AddComponent returns; Start waits for a frame
        // and comes before the first Update.
        Assert.Equal(new[] { "Awake:set-before-awake", "OnEnable" }, r.Calls);
        Frames(1);
        Assert.Equal(new[] { "Awake:set-before-awake", "OnEnable", "Start", "Update" }, r.Calls);

        go.SetActive(false);
        Frames(1);
        Assert.Equal("OnDisable", r.Calls[^1]);

        // Destroy only marks the object. It still counts as alive until the frame has run.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.Equal("OnDestroy", r.Calls[^1]);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Inactive_objects_wake_only_when_activated_and_destroy_is_deferred_to_frame_end()
    {
        var parent = new GameObject("p");
        // An inactive parent keeps the child from waking although the child itself was not
        // switched off. Activating the parent then wakes the child at once, without a frame.
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal("OnEnable", r.Calls[^1]);

        var killer = new GameObject("k").AddComponent<DestroyInUpdate>();
        killer.Target = child;
        Frames(1);
        Assert.True(killer.StillFindableInFrame);
        Assert.True(child.IsDestroyed);
    }

    /// <summary>
    /// Looks its target up right after destroying it, within the same Update, to prove that removal
    /// waits. The guard keeps a later Update from overwriting the flag once the target is gone.
    /// </summary>
    private sealed class DestroyInUpdate : Component
    {
        public GameObject? Target;
        public bool StillFindableInFrame;
        protected internal override void Update()
        {
            if (Target is null || Target.IsDestroyed) return;
            GameObject.Destroy(Target);
            StillFindableInFrame = GameObject.Find(Target.Name) is not null;
        }
    }

    [Fact]
    public void Template_copies_remap_inside_references_and_own_their_lists()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("rack");
        // Marked before children and components are added, so that these neither wake nor show up
        // in searches.
        template.MarkAsTemplate();
        var pin = new GameObject("pin_1", template.Transform);
        var h = template.AddComponent<Holder>();
        var peer = pin.AddComponent<Holder>();
        h.Inside = pin.Transform;
        h.Outside = outside;
        h.Peer = peer;
        // One element inside the template and one outside, so a copy must decide per element
        // whether to remap.
        h.Many = new[] { pin.Transform, outside.Transform };
        h.Listed.Add(pin);
        h.Numbers.Add(1);
        template.AddComponent<Recorder>();

        Assert.Null(GameObject.Find("pin_1"));
        Assert.Empty(GameObject.FindObjectsOfType<Holder>());

        var copy = GameObject.Instantiate(template, new Vector3(0, 0, -32), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copiedPin = copy.Transform.Find("pin_1")!;
        // References into the template now point to the matching parts of the copy, while those to
        // outside objects stay as they were.
        Assert.Same(copiedPin, ch.Inside);
        Assert.Same(outside, ch.Outside);
        Assert.Same(copiedPin.GameObject.GetComponent<Holder>(), ch.Peer);
        Assert.Same(copiedPin, ch.Many[0]);
        Assert.Same(outside.Transform, ch.Many[1]);
        Assert.Same(copiedPin.GameObject, ch.Listed[0]);
        // Adding to the copy's list must leave the template's list with its one number.
        ch.Numbers.Add(2);
        Assert.Single(h.Numbers);
        // The pin sits at its parent's origin, so its world position equals the one given to the
        // copy.
        Assert.Equal(new Vector3(0, 0, -32), copiedPin.Position);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Contains("Awake:", copy.GetComponent<Recorder>()!.Calls[0]);
        Assert.Empty(template.GetComponent<Recorder>()!.Calls);

        Frames(1);
        Assert.Contains("Update", copy.GetComponent<Recorder>()!.Calls);
        Assert.Empty(template.GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_survivors_and_wakes_after_building()
    {
        var loaded = new List<string>();
        Engine.Scenes.SceneLoaded += loaded.Add;
        Recorder? built = null;
        // Registration order sets the build index: "One" is 0 and "Two" is 1.
        Engine.Scenes.Register("One", () => new GameObject("one"));
        Engine.Scenes.Register("Two", () =>
        {
            built = new GameObject("two").AddComponent<Recorder>();
            built.Label = "set-after-add"; // the builder's values are in place before Awake
        });
        // LoadImmediate switches within the call, whereas Load further down leaves "One" active
        // until the next frame.
        Engine.Scenes.LoadImmediate("One");
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var one = GameObject.Find("one")!;

        Engine.Scenes.Load("Two");
        Assert.Equal("One", Engine.Scenes.ActiveSceneName);
        Frames(1);
        Assert.Equal("Two", Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, Engine.Scenes.ActiveSceneBuildIndex);
        Assert.True(one.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Awake:set-after-add", built!.Calls[0]);
        Assert.Equal(new[] { "One", "Two" }, loaded);

        // An unregistered name leaves the current scene active and does not throw.
        Engine.Scenes.Load("Nowhere");
        Frames(1);
        Assert.Equal("Two", Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Fixed_steps_of_a_hundredth_second_keep_pace_with_frames()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        Frames(30);
        // One second holds 100 steps of 0.01 s; 99 passes too, so a step still owed when the last
        // frame ends is accepted.
        Assert.InRange(r.Fixed, 99, 100);
        Assert.Equal(1f, Time.Now, 3);
        Assert.Equal(30, Time.FrameCount);
    }

    [Fact]
    public void Delayed_calls_fire_on_time_and_can_be_cancelled_paused_and_owned()
    {
        int fired = 0, cancelled = 0, owned = 0;
        var h = Timers.Add(1f, () => fired++);
        var c = Timers.Add(0.5f, () => cancelled++);
        var owner = new GameObject("o").AddComponent<Recorder>();
        // The last argument ties the call to an owner. Destroying the owner before the half second
        // is up must drop the call.
        Timers.Add(0.5f, () => owned++, owner);
        c.Cancel();
        GameObject.DestroyImmediate(owner.GameObject);

        Seconds(0.5f);
        Assert.Equal(0, fired);
        Assert.InRange(h.Elapsed, 0.45f, 0.5f);
        // The timer stops near 0.5 s. Without the pause it would fire during the next second;
        // after resuming, 0.6 s takes it past 1 s.
        h.Pause();
        Seconds(1f);
        Assert.Equal(0, fired);
        h.Resume();
        Seconds(0.6f);
        Assert.Equal(1, fired);
        Assert.True(h.IsDone);
        Assert.Equal(0, cancelled);
        Assert.Equal(0, owned);
    }

    [Fact]
    public void Tweens_arrive_with_their_completion_step_after_delay_and_pulses_return()
    {
        var go = new GameObject("banner");
        int done = 0;
        // Runs from 0.5 s to 1.5 s. At 1.0 s it is halfway, where the easing gives 1 - 0.5 * 0.5 =
        // 0.75, so Y is about 7.5. At 1.6 s it must sit exactly on the target, with the completion
        // call made once.
        Tween.MoveTo(go.Transform, new Vector3(0, 10, 0), 1f).SetDelay(0.5f).SetEase(Ease.OutQuad).OnComplete(() => done++);
        Seconds(0.5f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Seconds(0.5f);
        Assert.InRange(go.Transform.Position.Y, 5f, 9.9f);
        Seconds(0.6f);
        Assert.Equal(new Vector3(0, 10, 0), go.Transform.Position);
        Assert.Equal(1, done);

        // At 0.2 s, half of the 0.4 s, the scale must be above 1.2; at 0.5 s it must be back at 1.
        Tween.Pulse(go.Transform, 0.3f, 0.4f);
        Seconds(0.2f);
        Assert.True(go.Transform.LocalScale.X > 1.2f);
        Seconds(0.3f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Stage shows which yield the routine has got past.
    /// </summary>
    private sealed class Waiter : Component
    {
        public int Stage;
        public IEnumerator Run()
        {
            Stage = 1;
            yield return new WaitSeconds(1f);
            Stage = 2;
            yield return null;
            Stage = 3;
            yield return new WaitSeconds(5f);
            Stage = 4;
        }
    }

    [Fact]
    public void Routines_wait_seconds_and_stop_with_their_object()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        // Starting runs the routine up to its first yield, so Stage is 1 before any frame.
        w.StartRoutine(w.Run());
        Assert.Equal(1, w.Stage);
        Seconds(0.9f);
        Assert.Equal(1, w.Stage);
        Seconds(0.1f);
        Assert.Equal(2, w.Stage);
        Frames(1);
        Assert.Equal(3, w.Stage);
        // Deactivating the object stops the routine for good: six seconds outlast the five-second
        // wait, yet Stage does not reach 4.
        w.GameObject.SetActive(false);
        Seconds(6f);
        Assert.Equal(3, w.Stage);
    }

    [Fact]
    public void Pointer_becomes_a_touch_with_phases_and_a_quick_click_is_not_lost()
    {
        var input = Engine.Input;
        // SetPointer stores the state and the next frame turns it into a touch, so a frame must
        // run before each check.
        input.SetPointer(new Vector2(100, 200), true);
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        input.SetPointer(new Vector2(100, 260), true);
        Frames(1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // The change since the previous frame: 260 - 200 = 60. A frame without movement then gives
        // Stationary.
        Assert.Equal(new Vector2(0, 60), Input.GetTouch(0).DeltaPosition);
        Frames(1);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        input.SetPointer(new Vector2(100, 260), false);
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Frames(1);
        Assert.Equal(0, Input.TouchCount);

        // Press and release both arrive before a frame. They are spread over two frames, so that
        // game code polling once per frame sees the click.
        input.SetPointer(new Vector2(5, 5), true);
        input.SetPointer(new Vector2(5, 5), false);
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));

        // The back key counts as down for one frame and needs no release.
        input.PressBack();
        Frames(1);
        Assert.True(Input.BackKeyDown);
        Frames(1);
        Assert.False(Input.BackKeyDown);
    }

    [Fact]
    public void Transforms_compose_through_parents_and_euler_angles_round_trip()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(0, 0, -10);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        // A turn of 90 degrees about Y takes the local (0, 0, -1) to (-1, 0, 0), and the parent
        // adds z = -10. Forward is the local -Z axis, so it points the same way.
        AssertNear(new Vector3(-1, 0, -10), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.Forward);

        // Detaching keeps the world position, so the local position has to be recomputed.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(-1, 0, -10), child.Transform.Position);

        // Angles come back in the range they were given in: 350 must not return as -10, since the
        // vectors are compared by distance.
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(350, 45, 5), new Vector3(0, 270, 0) })
        {
            var q = MathUtil.FromEulerDegrees(e);
            AssertNear(e, MathUtil.ToEulerDegrees(q), 0.01f);
        }

        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(0, 6, 10);
        cam.Transform.LookAt(new Vector3(0, 0, -32));
        // The view direction is (0, -6, -42), about 42.4 long, so Z is near -0.99 after scaling to
        // length 1.
        Assert.True(cam.Transform.Forward.Z < -0.9f);
        Assert.True(cam.Transform.Up.Y > 0.9f);
    }

    /// <summary>
    /// Passes when the points lie less than eps apart; the Euler comparison widens this to 0.01
    /// degrees.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}

/// <summary>
/// Covers an object that is activated while another object's Start is running: its own Start must
/// still come before its first Update in that frame.
/// </summary>
public class StartOrderTests : EngineTest
{
    private sealed class Child : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        /// <summary>
        /// Logged only when nothing came before, so a fixed step that ran ahead of Start would show
        /// up as the first entry.
        /// </summary>
        protected internal override void FixedUpdate() { if (Calls.Count == 0) Calls.Add("Fixed"); }
    }

    private sealed class Switcher : Component
    {
        public GameObject? Target;
        protected internal override void Start() => Target!.SetActive(true);
    }

    [Fact]
    public void Something_switched_on_inside_another_start_starts_before_its_first_update()
    {
        var target = new GameObject("t");
        // Switched off before the component is added, so that the child first wakes inside the
        // switcher's Start.
        target.SetActive(false);
        var child = target.AddComponent<Child>();
        new GameObject("s").AddComponent<Switcher>(s => s.Target = target);
        Frames(1);
        Assert.Equal("Start", child.Calls[0]);
        Assert.Contains("Update", child.Calls);
    }
}
