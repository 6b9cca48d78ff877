/*
 * Drives the tween system through a real World in fixed steps of a sixtieth of a second, so each
 * expected value follows from a count of frames. Tweens read and write through a getter and a
 * setter, mostly on _value, or through helpers for transforms and UI parts. The tests cover
 * timing, loops, callbacks, killing, the tie to a target object, and allocation. A tween made
 * between frames advances in the next Step, while one made inside a frame starts counting a frame
 * later.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Tweening;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// In seconds: 60 frames make one second, and 30 take a one-second tween to its middle.
    /// </summary>
    const double Frame = 1 / 60.0;
    readonly World _world = new();
    float _value;

    TweenSystem tweens => _world.tweens;

    /// <summary>
    /// No start value is passed; the tween gets it from the getter, so a test sets _value
    /// beforehand.
    /// </summary>
    Tween TweenValue(float to, float duration) => tweens.To(() => _value, v => _value = v, to, duration);

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Step(Frame);
    }

    [Fact]
    public void The_tween_system_joins_the_frame_once_on_first_use()
    {
        Assert.Same(_world.tweens, _world.tweens);
        Assert.Same(_world.tweens, _world.GetSystem<TweenSystem>());
    }

    [Fact]
    public void A_linear_tween_is_halfway_at_half_time_and_exactly_at_its_end_after_its_duration()
    {
        _value = 2f;
        int completions = 0;
        var tween = TweenValue(4f, 1f).OnComplete(() => completions++);

        Frames(30);
        Assert.Equal(3f, _value, 4);
        // Frame 59 of 60 must still find the tween running, which guards against finishing early.
        Frames(29);
        Assert.True(tween.isAlive);
        Frames(1);
        // Compared without tolerance: the end value has to be set exactly, not left to summed
        // fractions of a second.
        Assert.Equal(4f, _value);
        Assert.True(tween.isComplete);
        Assert.Equal(1, completions);
        Frames(10);
        Assert.Equal(1, completions);
        // A finished tween has to leave the system, or the list would grow with each one made.
        Assert.Equal(0, tweens.count);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_from_the_next_frame()
    {
        var maker = _world.CreateObject("maker").AddComponent<TweenMaker>();
        maker.make = () => TweenValue(1f, 1f);
        // The tween is born in this frame's OnFrame, and the frame's time must not count for it,
        // so the value is still 0.
        Frames(1);
        Assert.Equal(0f, _value);
        Frames(30);
        Assert.Equal(0.5f, _value, 4);
    }

    [Fact]
    public void At_time_scale_one_hundredth_a_tween_runs_a_hundred_times_slower_unless_it_uses_real_time()
    {
        float real = 0;
        var scaled = TweenValue(1f, 1f);
        var unscaled = tweens.To(() => real, v => real = v, 1f, 1f).SetUnscaledTime();
        _world.clock.timeScale = 0.01f;

        Frames(60);
        // Sixty frames are one real second but only 0.01 s of scaled time, which leaves a
        // one-second tween at 0.01.
        Assert.Equal(0.01f, _value, 4);
        Assert.True(unscaled.isComplete);
        Assert.Equal(1f, real);

        // 60 + 5939 = 5999 frames, one short of the 6000 that make a scaled second. The two frames
        // after it leave one to spare for rounding.
        Frames(60 * 99 - 1);
        Assert.True(scaled.isAlive);
        Frames(2);
        Assert.True(scaled.isComplete);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void A_delayed_tween_waits_and_reads_its_start_value_when_the_delay_is_over()
    {
        _value = 0f;
        TweenValue(10f, 1f).SetDelay(0.5f);
        Frames(20);
        Assert.Equal(0f, _value);
        _value = 5f; // changed during the delay: this is where the tween starts from
        // Ten frames finish the half-second delay and thirty play half the tween: 5 + (10 - 5) / 2
        // = 7.5.
        Frames(10 + 30);
        Assert.Equal(7.5f, _value, 3);
        Frames(30);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_complete_once_after_the_last_play()
    {
        int completions = 0;
        var tween = TweenValue(1f, 1f).SetLoops(3).OnComplete(() => completions++);
        // 75 frames are 1.25 s: one play is over and the second stands at a quarter.
        Frames(75);
        Assert.Equal(0.25f, _value, 3);
        Assert.Equal(1, tween.completedPlays);
        // 179 frames in all, the last one before three plays of 60 are done, so the callback must
        // not have run for the earlier plays.
        Frames(104);
        Assert.Equal(0, completions);
        Frames(1);
        Assert.Equal(1, completions);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void A_ping_pong_loop_goes_there_and_back_forever_with_the_curve_mirrored()
    {
        var tween = TweenValue(1f, 1f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.PingPong);
        Frames(30);
        Assert.Equal(0.25f, _value, 3);
        Frames(60); // 1.5 s: half way back, on the same curve run backwards
        Assert.Equal(0.25f, _value, 3);
        // At 1.75 s a quarter of the way back remains, and 0.25² = 0.0625.
        Frames(15);
        Assert.Equal(0.0625f, _value, 3);
        // 105 + 1215 = 1320 frames, which is 22 plays; an even number ends at the start.
        Frames(60 * 20 + 15); // 22 s: at the start again
        Assert.Equal(0f, _value, 3);
        Assert.True(tween.isAlive);
        Assert.Equal(22, tween.completedPlays);
    }

    [Fact]
    public void A_ping_pong_of_an_even_number_of_plays_ends_back_at_the_start()
    {
        _value = 3f;
        var tween = TweenValue(8f, 0.5f).SetLoops(2, LoopType.PingPong);
        Frames(60);
        Assert.True(tween.isComplete);
        // The final value must come from the direction of the last play, not from the target of 8.
        Assert.Equal(3f, _value);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_value_at_once_and_completes_next_frame()
    {
        bool done = false;
        // The value is set inside To, before OnComplete can attach its callback, so completion has
        // to wait for a frame or the callback would be missed.
        TweenValue(0.7f, 0f).OnComplete(() => done = true);
        Assert.Equal(0.7f, _value);
        Assert.False(done);
        Frames(1);
        Assert.True(done);
    }

    [Fact]
    public void Killing_stops_a_tween_where_it_is_and_killing_with_completion_jumps_to_the_end()
    {
        bool completed = false;
        var stopped = TweenValue(1f, 1f).OnComplete(() => completed = true);
        Frames(30);
        stopped.Kill();
        Frames(60);
        Assert.Equal(0.5f, _value, 4);
        Assert.False(completed);

        var finished = TweenValue(9f, 1f).OnComplete(() => completed = true);
        Frames(1);
        // Runs the callback within the call itself: no frame passes before the checks.
        finished.Kill(complete: true);
        Assert.Equal(9f, _value);
        Assert.True(completed);
    }

    [Fact]
    public void Kill_all_from_a_completion_callback_stops_every_other_tween()
    {
        float other = 0;
        var survivor = tweens.To(() => other, v => other = v, 1f, 2f);
        // KillAll runs while the system is stepping its tweens, so the list is emptied in the
        // middle of an update.
        TweenValue(1f, 0.5f).OnComplete(tweens.KillAll);
        Frames(60);
        Assert.Equal(1f, _value);
        Assert.False(survivor.isAlive);
        // The other tween had 30 of its 120 frames, and 30 / 120 = 0.25.
        Assert.Equal(0.25f, other, 3);
        Assert.Equal(0, tweens.count);
    }

    [Fact]
    public void Killing_by_target_kills_only_the_tweens_of_that_object()
    {
        var a = _world.CreateObject("a");
        var b = _world.CreateObject("b");
        tweens.Scale(a.transform, new Vector3(2), 1f);
        tweens.LocalMove(a.transform, new Vector3(5, 0, 0), 1f);
        tweens.Scale(b.transform, new Vector3(3), 1f);

        // The helpers tie a tween to the object that owns the transform, so killing by object
        // finds both, and the result is their number.
        Assert.Equal(2, tweens.Kill(a));
        Frames(60);

        Assert.Equal(Vector3.One, a.transform.localScale);
        Assert.Equal(Vector3.Zero, a.transform.localPosition);
        Assert.Equal(new Vector3(3), b.transform.localScale);
    }

    [Fact]
    public void A_tween_dies_with_its_destroyed_object_without_completing_but_runs_on_while_it_is_hidden()
    {
        var doomed = _world.CreateObject("doomed");
        var hidden = _world.CreateObject("hidden");
        bool completed = false;
        var dying = tweens.ScaleY(doomed.transform, 0f, 1f).OnComplete(() => completed = true);
        var running = tweens.ScaleY(hidden.transform, 0f, 1f);
        Frames(30);
        _world.Destroy(doomed);
        hidden.SetActive(false);
        Frames(1);
        // Read one frame after Destroy, so the test does not depend on whether the tween still
        // moves in the frame of the destruction; from here on it must stand still.
        float left = doomed.transform.localScale.Y;
        Frames(60);

        Assert.False(dying.isAlive);
        Assert.False(completed);
        Assert.Equal(left, doomed.transform.localScale.Y);
        Assert.True(running.isComplete);
        Assert.Equal(0f, hidden.transform.localScale.Y);
        Assert.Equal(0, tweens.count);
    }

    [Fact]
    public void A_pop_in_with_out_back_overshoots_then_settles_on_its_end()
    {
        var card = _world.CreateObject("card");
        card.transform.localScale = new Vector3(1, 0, 1);
        tweens.ScaleY(card.transform, 1f, 0.2f).SetEase(Ease.OutBack);
        float highest = 0;
        // Twelve frames are the full 0.2 s; looking after each one is needed, since the overshoot
        // is gone by the end.
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, card.transform.localScale.Y);
        }
        Assert.True(highest > 1.05f);
        Assert.Equal(new Vector3(1, 1, 1), card.transform.localScale);
    }

    [Fact]
    public void Colours_and_alphas_and_two_dimensional_values_tween_component_by_component()
    {
        var obj = _world.CreateObject("panel");
        var image = obj.AddComponent<Image>();
        var label = obj.AddComponent<Text>();
        image.color = new Color(1, 1, 1, 0);
        label.color = Color.red;
        var tint = new Color(0, 0, 0, 1);
        var rect = RectTransform.Of(obj);
        rect.anchoredPosition = new Vector2(10, 20);
        // Fade drives alpha alone, which is why red is checked to stay at 1 below.
        tweens.Fade(image, 1f, 1f);
        tweens.Fade(label, 0f, 1f);
        tweens.To(() => tint, c => tint = c, new Color(1, 0.5f, 0, 0), 1f);
        tweens.AnchoredMove(rect, new Vector2(20, 0), 1f);

        Frames(30);
        Assert.Equal(0.5f, image.color.a, 4);
        Assert.Equal(1f, image.color.r);
        Assert.Equal(0.5f, label.color.a, 4);
        // Colours compare exactly, so the moving channels are rounded to four places first; blue
        // goes from 0 to 0 and needs no rounding.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), tint with { r = MathF.Round(tint.r, 4), g = MathF.Round(tint.g, 4), a = MathF.Round(tint.a, 4) });
        Assert.Equal(15f, rect.anchoredPosition.X, 3);
        Assert.Equal(10f, rect.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_relative_move_ends_at_its_start_plus_the_change()
    {
        var bar = _world.CreateObject("bar");
        bar.transform.localPosition = new Vector3(0, -300, 0);
        // By takes a change and not an end: -300 + 300 = 0, reached after 0.25 s, which is 15
        // frames.
        tweens.By(() => bar.transform.localPosition, p => bar.transform.localPosition = p, new Vector3(0, 300, 0), 0.25f)
            .SetEase(Ease.InOutCubic);
        Frames(15);
        Assert.Equal(Vector3.Zero, bar.transform.localPosition);
    }

    [Fact]
    public void A_punch_swings_toward_its_change_and_ends_where_it_began()
    {
        _value = 1f;
        var seen = new List<float>();
        // The setter records each value, because the swing cannot be seen in the final one. The
        // curve scales the change of 0.5, so a peak above 1.3 is more than 0.6 of it.
        var tween = tweens.By(() => _value, v => { _value = v; seen.Add(v); }, 0.5f, 1f).SetEase(Ease.Punch).SetShake(1f, 3f);
        Frames(60);
        Assert.True(tween.isComplete);
        Assert.Equal(1f, _value);
        Assert.True(seen.Max() > 1.3f);
        Assert.True(seen.Min() < 0.9f);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var obj = _world.CreateObject("pulse");
        var image = obj.AddComponent<Image>();
        // A hundred endless tweens: none finishes during the measurement, while their loops keep
        // turning over.
        for (int i = 0; i < 50; i++)
        {
            tweens.ScaleY(obj.transform, 2f, 0.5f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.PingPong);
            tweens.Fade(image, 0f, 0.7f).SetEase(Ease.Shake).SetLoops(-1);
        }
        // Two seconds of warm-up take each tween past several loop ends, so one-off work on those
        // paths is done before counting.
        Frames(120);
        // The fewest bytes of a few rounds: the runtime's own one-off work on this thread (loading a
        // type, a tier-up) can land in one round; an allocation per frame shows in every round.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(120);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    /// Makes a tween from inside its first frame call.
    sealed class TweenMaker : Component
    {
        public Func<Tween>? make;

        /// <summary>
        /// Clears make after the first call, so later frames create nothing; with no function set,
        /// the frame does nothing.
        /// </summary>
        protected internal override void OnFrame()
        {
            make?.Invoke();
            make = null;
        }
    }
}
