/*
 * Checks when routines start, wait, resume and end as the world is stepped by hand at 60 frames a
 * second. Each test starts local iterators on `_owner`, a component made anew for each test, steps
 * frames, and compares what the iterators recorded. Several tests also check that
 * `_world.routines.count` is back at 0, so that finished or stopped routines do not stay in the
 * scheduler.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;

namespace Cellblock.Platform.Tests.Core;

public class RoutineTests
{
    const double Frame = 1 / 60.0;
    readonly World _world = new();
    readonly Driver _owner;
    readonly List<string> _steps = new();

    public RoutineTests() => _owner = _world.CreateObject("owner").AddComponent<Driver>();

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Step(Frame);
    }

    /// Steps frames until `done`, returning the real seconds that took (at most `limit` frames).
    double RealSecondsUntil(Func<bool> done, int limit)
    {
        double start = _world.clock.unscaledTimeAsDouble;
        // `done` is tested before each step, so no frame is added once it holds. The limit makes a
        // routine that never finishes fail the assertion below instead of hanging the run.
        for (int i = 0; i < limit && !done(); i++) _world.Step(Frame);
        Assert.True(done());
        return _world.clock.unscaledTimeAsDouble - start;
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_a_null_yield_waits_exactly_one_frame()
    {
        _owner.StartRoutine(Counting());
        IEnumerator<object?> Counting()
        {
            for (int i = 0; ; i++)
            {
                _steps.Add($"{i}@{_world.clock.frameCount}");
                yield return null;
            }
        }
        // Recorded inside `StartRoutine`, before any frame has run.
        Assert.Equal(["0@0"], _steps);
        Frames(3);
        // The second entry is also at 0 because the frame count goes up only after the routines
        // have run, so the first frame still reads 0.
        Assert.Equal(["0@0", "1@0", "2@1", "3@2"], _steps);
    }

    [Fact]
    public void A_game_time_wait_of_3_s_at_time_scale_one_hundredth_takes_300_s_of_real_time()
    {
        _world.clock.timeScale = 0.01f;
        bool done = false;
        _owner.StartRoutine(Waiting());
        IEnumerator<object?> Waiting()
        {
            yield return Wait.Seconds(3f);
            done = true;
        }
        // 3 s / 0.01 = 300 s, or 18000 frames, which is within the limit of 20000.
        Assert.Equal(300, RealSecondsUntil(() => done, 20000), 1);
    }

    [Fact]
    public void A_real_time_wait_ignores_the_time_scale()
    {
        _world.clock.timeScale = 0.01f;
        bool done = false;
        _owner.StartRoutine(Waiting());
        IEnumerator<object?> Waiting()
        {
            yield return Wait.RealSeconds(3f);
            done = true;
        }
        Assert.Equal(3, RealSecondsUntil(() => done, 1000), 1);
    }

    [Fact]
    public void A_routine_stops_for_good_when_its_object_is_hidden()
    {
        bool succeeded = false;
        _owner.StartRoutine(PendingSuccess());
        IEnumerator<object?> PendingSuccess()
        {
            yield return Wait.Seconds(1f);
            succeeded = true;
        }
        // Half of the one-second wait passes before the object is hidden. The 120 frames after it
        // is shown again would be enough to finish the wait, had hiding only paused the routine.
        Frames(30);
        _owner.gameObject.SetActive(false);
        Frames(30);
        _owner.gameObject.SetActive(true);
        Frames(120);
        Assert.False(succeeded);
        Assert.Equal(0, _world.routines.count);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_destroyed()
    {
        int ticks = 0;
        _owner.StartRoutine(Ticking());
        IEnumerator<object?> Ticking()
        {
            while (true) { ticks++; yield return null; }
        }
        _world.Destroy(_owner.gameObject);
        Frames(5);
        Assert.Equal(2, ticks); // the first step, and the frame in which the object was destroyed
        Assert.Equal(0, _world.routines.count);
    }

    [Fact]
    public void Stop_all_routines_stops_only_the_components_own_routines()
    {
        var other = _world.CreateObject("other").AddComponent<Driver>();
        int mine = 0, theirs = 0;
        _owner.StartRoutine(Forever(() => mine++));
        _owner.StartRoutine(Forever(() => mine++));
        other.StartRoutine(Forever(() => theirs++));
        IEnumerator<object?> Forever(Action tick)
        {
            while (true) { tick(); yield return null; }
        }
        Frames(2);
        _owner.StopAllRoutines();
        Frames(3);
        // Two routines tick once at their start and once in each of 2 frames: 2 × 3 = 6. The other
        // component's single routine also runs through the 3 later frames: 1 + 2 + 3 = 6.
        Assert.Equal(6, mine);
        Assert.Equal(6, theirs);
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_the_condition_turns_true()
    {
        bool open = false;
        int resumedAt = -1;
        _owner.StartRoutine(Waiting());
        IEnumerator<object?> Waiting()
        {
            yield return Wait.Until(() => open);
            resumedAt = _world.clock.frameCount;
        }
        Frames(10);
        Assert.Equal(-1, resumedAt);
        open = true;
        Frames(1);
        // The ten frames before ran with counts 0 to 9, so the first frame after the condition
        // turns true reads 10.
        Assert.Equal(10, resumedAt);
    }

    [Fact]
    public void Nested_iterators_and_started_routines_run_to_their_end_before_the_outer_routine_goes_on()
    {
        _owner.StartRoutine(Outer());
        IEnumerator<object?> Outer()
        {
            _steps.Add("outer begins");
            // Yielding an iterator directly and, further down, yielding the result of
            // `StartRoutine` must both hold back the outer routine until the inner one has ended.
            yield return Inner("nested", 2);
            _steps.Add("outer after nested");
            yield return _owner.StartRoutine(Inner("started", 1));
            _steps.Add("outer ends");
        }
        IEnumerator<object?> Inner(string name, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                _steps.Add($"{name} {i}");
                yield return null;
            }
        }
        Frames(10);
        Assert.Equal(["outer begins", "nested 0", "nested 1", "outer after nested", "started 0", "outer ends"], _steps);
        Assert.Equal(0, _world.routines.count);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        _owner.StartRoutine(Failing());
        IEnumerator<object?> Failing()
        {
            // Waits a frame first, so that the exception is thrown during a world step and not
            // inside `StartRoutine`. The step must log it and carry on, or the test itself would
            // fail with it.
            yield return null;
            throw new InvalidOperationException("door jammed");
        }
        Frames(2);
        Assert.Contains(_world.log.errors, l => l.text.Contains("door jammed"));
        Assert.Equal(0, _world.routines.count);
    }

    /// A component with no behaviour of its own, to own routines.
    sealed class Driver : Component;
}
