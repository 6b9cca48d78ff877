/*
 * Pins down the order in which components receive their lifecycle calls. Each test builds objects
 * in its own World, attaches Recorders that write into the shared _events list, steps frames of
 * 1/60 s and compares the list. Physics runs in fixed steps of 0.02 s of game time, so a frame may
 * hold no physics step, and the expected lists depend on how many frames have already run. Showing
 * and hiding take effect at once, whereas destruction waits for the end of the frame.
 */
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Tests.Core;

public class LifecycleTests
{
    const double Frame = 1 / 60.0;
    readonly World _world = new();
    readonly List<string> _events = new();

    /// <summary>
    /// The callback fills in the recorder before OnCreated runs; otherwise "created" would go to
    /// the recorder's own list and be missed here.
    /// </summary>
    Recorder Record(GameObject obj, string id, bool ticks = true, Action<Recorder>? onCreated = null) =>
        obj.AddComponent<Recorder>(r => { r.events = _events; r.id = id; r.recordTicks = ticks; r.onCreated = onCreated; });

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Step(Frame);
    }

    [Fact]
    public void A_component_is_created_shown_started_then_framed_and_late_framed_then_hidden_and_destroyed()
    {
        var obj = _world.CreateObject("guard");
        Record(obj, "c");
        // Created and shown fire inside AddComponent, before any frame; started waits for the next
        // step.
        Assert.Equal(["c created", "c shown"], _events);

        Frames(2); // the second frame holds the first 0.02 s physics step
        // Hiding before Destroy makes "hidden" come straight away, leaving only "destroyed" for
        // the last frame.
        obj.SetActive(false);
        _world.Destroy(obj);
        Frames(1);

        Assert.Equal(
        [
            "c created", "c shown",
            "c started", "c frame", "c late",
            "c physics", "c frame", "c late",
            "c hidden",
            "c destroyed",
        ], _events);
    }

    [Fact]
    public void A_component_added_between_frames_is_started_before_its_first_physics_step()
    {
        Frames(1); // 1/60 s in the physics accumulator: the next frame runs a step
        var obj = _world.CreateObject("late comer");
        Record(obj, "c");
        Frames(1);
        // This frame brings the accumulator to 2/60 = 0.033 s, enough for a step, yet no "c
        // physics" appears: a component that has not started yet gets no physics call.
        Assert.Equal(["c created", "c shown", "c started", "c frame", "c late"], _events);
        Frames(1);
        // 0.033 - 0.02 leaves 0.013 s, and another 1/60 makes 0.03 s, so one step runs. After the
        // five events above it is at index 5.
        Assert.Equal("c physics", _events[5]);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0.01f, 0)]
    public void The_physics_step_is_fixed_in_game_time(float timeScale, int stepsPerRealSecond)
    {
        var obj = _world.CreateObject("body");
        Record(obj, "c");
        _world.clock.timeScale = timeScale;
        // 60 frames are one real second. At scale 1 that is 1 s / 0.02 = 50 steps, at 0.5 it is
        // 25, and at 0.01 only 0.01 s of game time passes, too little for one step. Frame calls
        // stay at 60 whatever the scale.
        Frames(60);
        Assert.Equal(stepsPerRealSecond, _events.Count(e => e == "c physics"));
        Assert.Equal(60, _events.Count(e => e == "c frame"));
    }

    [Fact]
    public void A_paused_game_still_steps_physics_every_two_real_seconds()
    {
        var obj = _world.CreateObject("body");
        Record(obj, "c", ticks: true);
        _world.clock.timeScale = 0.01f;
        // 10 real seconds at scale 0.01 are 0.1 s of game time, and 0.1 / 0.02 = 5 steps.
        Frames(60 * 10);
        Assert.Equal(5, _events.Count(e => e == "c physics"));
    }

    [Fact]
    public void Parents_are_shown_before_their_children_and_hidden_after_them()
    {
        var tree = new GameObject("panel");
        Record(tree, "parent", ticks: false);
        var child = new GameObject("button");
        Record(child, "child", ticks: false);
        child.SetParent(tree);
        // The tree was made outside any world, so its components have had no calls until now.
        // Adding it then finishes each object, created and shown, before going down to its
        // children.
        _world.Add(tree);
        Assert.Equal(["parent created", "parent shown", "child created", "child shown"], _events);

        _events.Clear();
        tree.SetActive(false);
        tree.SetActive(true);
        Assert.Equal(["child hidden", "parent hidden", "parent shown", "child shown"], _events);
    }

    [Fact]
    public void Hiding_a_child_of_a_hidden_parent_fires_nothing_and_showing_the_parent_shows_only_active_children()
    {
        var panel = _world.CreateObject("panel");
        Record(panel, "parent", ticks: false);
        var on = panel.CreateChild("on");
        Record(on, "on", ticks: false);
        var off = panel.CreateChild("off");
        Record(off, "off", ticks: false);
        // Off is made inactive by itself, before its parent, so its own flag must keep it hidden
        // later.
        off.SetActive(false);
        panel.SetActive(false);
        _events.Clear();

        off.SetActive(false);
        // Under a hidden parent these calls change only the child's own flag, which ends up
        // active, and that flag decides what happens when the panel is shown.
        on.SetActive(false);
        on.SetActive(true);
        Assert.Empty(_events);
        panel.SetActive(true);
        Assert.Equal(["parent shown", "on shown"], _events);
    }

    [Fact]
    public void A_component_that_hides_its_object_while_created_starts_only_once_shown_again()
    {
        var obj = _world.CreateObject("popup");
        // The object goes inactive inside OnCreated, so "shown" is skipped, and there is no
        // "hidden" either because it was never shown.
        Record(obj, "c", onCreated: r => r.gameObject.SetActive(false));
        Frames(5);
        Assert.Equal(["c created"], _events);

        obj.SetActive(true);
        Frames(1);
        Assert.Equal(["c created", "c shown", "c started", "c frame", "c late"], _events);
    }

    [Fact]
    public void A_destroyed_object_stays_until_the_end_of_the_frame()
    {
        var target = _world.CreateObject("crate");
        Record(target, "crate");
        var seen = new List<bool>();
        var destroyer = _world.CreateObject("destroyer").AddComponent<FrameAction>();
        destroyer.onFrame = () => _world.Destroy(target);
        var checker = _world.CreateObject("checker").AddComponent<LateAction>();
        // Late frame calls come after the frame calls, so this looks at the target once Destroy
        // has been called but before the frame ends.
        checker.onLate = () => seen.Add(_world.Find("crate") != null && !target.isDestroyed);
        Frames(1);

        Assert.Equal([true], seen);
        Assert.True(target.isDestroyed);
        Assert.Null(_world.Find("crate"));
        // Skips the target's first five events: created, shown, started, frame and late. One frame
        // of 1/60 s is too short for a physics step, so the count is exact.
        Assert.Equal(["crate hidden", "crate destroyed"], _events.Skip(5));
    }

    [Fact]
    public void Destroying_a_parent_hides_and_destroys_its_children_and_stops_their_frames()
    {
        var parent = _world.CreateObject("car");
        Record(parent, "parent");
        var child = parent.CreateChild("wheel");
        Record(child, "child");
        Frames(1);
        _events.Clear();

        _world.Destroy(parent);
        Frames(1);
        // Destroy was called between frames, yet both objects still get one full frame. Then the
        // whole tree is hidden before any of it is destroyed, children first each time. Physics
        // calls are filtered out because this second frame also holds a step.
        Assert.Equal(
            ["parent frame", "child frame", "parent late", "child late", "child hidden", "parent hidden", "child destroyed", "parent destroyed"],
            _events.Where(e => !e.EndsWith("physics")));

        _events.Clear();
        Frames(3);
        Assert.Empty(_events);
        Assert.True(child.isDestroyed);
    }

    [Fact]
    public void A_frame_call_that_throws_is_logged_and_the_other_components_still_run()
    {
        var broken = _world.CreateObject("broken").AddComponent<FrameAction>();
        broken.onFrame = () => throw new InvalidOperationException("no ammo");
        var before = _world.CreateObject("before");
        Record(before, "before");
        // The first failure happens here and writes the log line. The count is read afterwards, so
        // the next two frames add exactly 2 to it.
        Frames(1);
        // Created after a frame has already failed, to show that an earlier failure does not keep
        // new components from starting.
        var after = _world.CreateObject("after");
        Record(after, "after");
        _events.Clear();
        long errorsBefore = _world.log.errorCount;

        Frames(2);

        // Each frame's throw is counted; the same error is written to the log once.
        Assert.Equal(errorsBefore + 2, _world.log.errorCount);
        Assert.Single(_world.log.errors, l => l.text.Contains("FrameAction on 'broken' failed when frame") && l.text.Contains("no ammo"));
        Assert.Equal(2, _events.Count(e => e == "before frame"));
        Assert.Equal(2, _events.Count(e => e == "after late"));
    }

    /// Runs an action from OnFrame.
    sealed class FrameAction : Component
    {
        public Action? onFrame;
        protected internal override void OnFrame() => onFrame?.Invoke();
    }

    /// Runs an action from OnLateFrame.
    sealed class LateAction : Component
    {
        public Action? onLate;
        protected internal override void OnLateFrame() => onLate?.Invoke();
    }
}
