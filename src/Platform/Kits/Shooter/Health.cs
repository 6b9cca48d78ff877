using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// Hit points of a character. A hit first reaches `OnHitBeforeDamage` with the points still untouched,
/// then lowers them and tells `damaged` listeners; reaching zero marks the character dead, tells the
/// `died` listeners (the kit's own parts stop moving and fall) and only then calls
/// `OnDeathAfterNotify`. The kit never removes a dead character: that is the game's call.
/// Subclasses that override OnCreated call the base.
public class Health : Component
{
    // Set by the scene.
    public float maxHealth = 100f;
    /// Something the game may drop or show for this character; unset by default.
    public Template? HudIndicator;

    // Run-time state.
    public float health;
    public bool isDead { get; private set; }
    public DamageInfo lastHit { get; private set; }
    /// Game time of the last hit; negative infinity before the first.
    public float lastHitTime { get; private set; } = float.NegativeInfinity;

    /// After the points went down (the hit may have killed).
    public event Action<Health, DamageInfo>? damaged;
    /// Once, when the points reach zero.
    public event Action<Health>? died;

    public float fraction => maxHealth > 0f ? health / maxHealth : 0f;

    protected internal override void OnCreated() => health = maxHealth;

    /// Takes a hit of `amount` points dealt by `source` at `point`. Hits on the dead do nothing.
    public void TakeDamage(float amount, GameObject? source, Vector3 point)
    {
        if (isDead || amount <= 0f) return;
        var hit = new DamageInfo(amount, source, point);
        OnHitBeforeDamage(hit);
        // The hook may have settled the character's fate itself.
        if (isDead) return;
        lastHit = hit;
        lastHitTime = gameObject.world?.clock.time ?? 0f;
        health = MathF.Max(0f, health - amount);
        damaged?.Invoke(this, hit);
        if (health <= 0f) Die();
    }

    /// Kills the character at once, whatever its points.
    public void Kill()
    {
        if (isDead) return;
        health = 0f;
        Die();
    }

    /// Brings a character back with full points (a respawned or reused one).
    public void Revive()
    {
        isDead = false;
        health = maxHealth;
    }

    void Die()
    {
        isDead = true;
        died?.Invoke(this);
        OnDeathAfterNotify();
    }

    /// Called on every hit before the points are lowered; `health` still holds the points before it.
    protected virtual void OnHitBeforeDamage(DamageInfo hit) { }

    /// Called once on death, after the character is marked dead and every `died` listener has run.
    protected virtual void OnDeathAfterNotify() { }
}
