/*
 * Checks the order in which a Health component takes off points, calls its hooks and raises its
 * events. The constructor makes one character with 50 points in a fresh World. The hook overrides
 * and the event listeners all write to one shared call list, so a test can compare the whole
 * sequence at once. Damage is dealt straight to the component, with no weapons or arena in
 * between.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class HealthTests
{
    /// A game-side health that writes down what its hooks saw.
    sealed class RecordingHealth : Health
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Starts at -1, a value no living character has, so a hook that was not called cannot pass
        /// for one that saw 0 points.
        /// </summary>
        public float healthSeenByHitHook = -1f;
        public bool deadSeenByDeathHook;

        protected override void OnHitBeforeDamage(DamageInfo hit)
        {
            healthSeenByHitHook = health;
            calls.Add($"hit {hit.amount}");
        }

        protected override void OnDeathAfterNotify()
        {
            deadSeenByDeathHook = isDead;
            calls.Add("death hook");
        }
    }

    readonly World _world = new();
    readonly RecordingHealth _health;

    public HealthTests()
    {
        // The callback must set maxHealth before the starting points are taken from it; the last
        // test expects health to be 50 without any further call.
        _health = _world.CreateObject("Prisoner").AddComponent<RecordingHealth>(h => h.maxHealth = 50f);
        _health.damaged += (_, d) => _health.calls.Add($"damaged {d.amount}");
        _health.died += h => _health.calls.Add($"died, dead={h.isDead}");
    }

    [Fact]
    public void The_hit_hook_sees_the_points_before_the_hit()
    {
        var shooter = _world.CreateObject("Player");
        _health.TakeDamage(20f, shooter, new Vector3(1, 2, 3));
        Assert.Equal(50f, _health.healthSeenByHitHook);
        Assert.Equal(30f, _health.health);
        Assert.Equal(shooter, _health.lastHit.source);
        Assert.Equal(new[] { "hit 20", "damaged 20" }, _health.calls);
    }

    [Fact]
    public void The_death_hook_runs_after_the_character_is_dead_and_listeners_were_told()
    {
        _health.TakeDamage(30f, null, Vector3.Zero);
        _health.TakeDamage(30f, null, Vector3.Zero);
        Assert.True(_health.isDead);
        Assert.True(_health.deadSeenByDeathHook);
        Assert.Equal(0f, _health.health);
        // Two hits of 30 against 50 points: the second would leave -10, but health stops at 0 and
        // the event still reports the full 30.
        Assert.Equal(new[] { "hit 30", "damaged 30", "hit 30", "damaged 30", "died, dead=True", "death hook" }, _health.calls);
    }

    [Fact]
    public void The_dead_take_no_more_hits_and_stay_in_the_scene()
    {
        _health.Kill();
        // Kill may have written calls of its own; clearing them leaves just what the later hit
        // causes.
        _health.calls.Clear();
        _health.TakeDamage(10f, null, Vector3.Zero);
        _world.Step(1 / 60.0);
        Assert.Empty(_health.calls);
        Assert.False(_health.gameObject.isDestroyed);
    }

    [Fact]
    public void A_character_starts_with_its_full_points()
    {
        Assert.Equal(50f, _health.health);
        Assert.Equal(1f, _health.fraction);
        Assert.Null(_health.HudIndicator);
    }
}
