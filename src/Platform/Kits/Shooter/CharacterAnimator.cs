using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// Moves a generated body by hand, after each frame's movement: breathing while idle, legs and arms
/// swinging with the walking or running speed, the weapon arm raised to aim, drawn back before a
/// computer-driven character's blow and lifted before its shot (so the player sees either coming),
/// swung through a melee blow or kicked back by a shot, a flinch when hit, and a fall onto the back on death. Shows the
/// weapon in hand (none while it is not drawn) and the muzzle flash while it is lit. Tells `stepped`
/// listeners each time a foot comes down, twice per leg cycle, while moving on the ground.
public sealed class CharacterAnimator : Component
{
    /// Slower than this (metres per second) the feet shuffle rather than step.
    public const float SteppingSpeed = 0.5f;
    /// Degrees the weapon arm is drawn back at the end of a shown wind-up.
    const float DrawnBack = 110f;

    // Set by the scene.
    /// Stride: radians of the leg cycle per metre walked.
    public float cyclePerMetre = 2.6f;
    public float flinchTime = 0.25f;
    public float fallTime = 0.7f;

    CharacterBody _body = null!;
    CharacterMotor? _motor;
    CharacterWeapons? _weapons;
    CharacterAI? _ai;
    Health? _health;
    float _phase;
    // Runs with the leg cycle, a quarter ahead: a foot lands each time it passes half a cycle.
    float _stepPhase = MathF.PI / 2f;
    float _swingAmount;
    float _deathTime = float.NaN;
    int _shownSlot = int.MinValue;
    bool _shownFlash;

    /// A foot came down; the speed the character walks at, in metres per second.
    public event Action<CharacterAnimator, float>? stepped;

    protected internal override void OnCreated()
    {
        _body = GetComponent<CharacterBody>() ?? throw new InvalidOperationException($"'{name}' needs a CharacterBody.");
        _motor = GetComponent<CharacterMotor>();
        _weapons = GetComponent<CharacterWeapons>();
        _ai = GetComponent<CharacterAI>();
        _health = GetComponent<Health>();
        if (_health != null) _health.died += _ => _deathTime = clock.time;
    }

    protected internal override void OnLateFrame()
    {
        float dt = clock.deltaTime, now = clock.time;
        var b = _body;
        float speed = _motor?.planarSpeed ?? 0f;
        bool grounded = _motor?.isGrounded ?? true;
        float advance = speed * cyclePerMetre * dt;
        _phase = (_phase + advance) % MathF.Tau;
        _stepPhase += advance;
        if (_stepPhase >= MathF.PI)
        {
            _stepPhase %= MathF.PI;
            if (grounded && speed >= SteppingSpeed) stepped?.Invoke(this, speed);
        }
        // How much the limbs swing: none standing, most when running.
        float target = grounded ? Math.Clamp(speed / 5f, 0f, 1f) : 0.3f;
        _swingAmount += (target - _swingAmount) * Math.Clamp(10f * dt, 0f, 1f);

        float legSwing = MathF.Sin(_phase) * (25f + 25f * _swingAmount) * _swingAmount * 1.6f;
        float armSwing = -legSwing * 0.7f;
        Set(b.legLeft, legSwing, 0f, 0f);
        Set(b.legRight, -legSwing, 0f, 0f);

        float breath = MathF.Sin(now * 2.2f) * (1f - _swingAmount);
        float bob = MathF.Abs(MathF.Cos(_phase)) * 0.05f * _swingAmount;
        b.hips.localPosition = new Vector3(0f, CharacterBody.HipHeight + bob + breath * 0.006f, 0f);
        float flinch = FlinchAmount(now);
        Set(b.torso, -4f * _swingAmount + flinch * 18f + breath * 1.2f, 0f, 0f);

        Set(b.armLeft, armSwing, 0f, -6f);
        PoseWeaponArm(armSwing);
        ShowWeapon();

        float fall = float.IsNaN(_deathTime) ? 0f : Math.Clamp((now - _deathTime) / fallTime, 0f, 1f);
        // Falling speeds up like a real fall.
        Set(b.root, fall * fall * 88f, 0f, 0f);
    }

    float FlinchAmount(float now)
    {
        if (_health == null) return 0f;
        float since = now - _health.lastHitTime;
        return since >= 0f && since < flinchTime ? 1f - since / flinchTime : 0f;
    }

    void PoseWeaponArm(float armSwing)
    {
        var arm = _body.armRight;
        if (_weapons == null) { Set(arm, -armSwing, 0f, 6f); return; }
        var w = _weapons.current;
        bool drawn = _motor == null || _motor.weaponEquipped;
        float swing = _weapons.swingProgress;
        float coming = _ai?.windUpProgress ?? -1f;
        if (swing >= 0f)
        {
            // Wind up behind the head (from where a shown wind-up left the arm), then strike down
            // across the front.
            float pitch = swing < w.impactAt
                ? Lerp(_ai != null ? DrawnBack : 0f, 150f, swing / w.impactAt)
                : Lerp(150f, 20f, MathF.Min(1f, (swing - w.impactAt) / 0.25f));
            Set(arm, pitch, 0f, 10f);
            return;
        }
        if (!w.isFirearm && coming >= 0f)
        {
            // The blow drawn back over the shoulder, the body turned into it.
            Set(arm, Lerp(0f, DrawnBack, coming), 0f, 10f + 20f * coming);
            Set(_body.torso, -6f * coming, -25f * coming, 0f);
            return;
        }
        if (w.isFirearm && drawn && coming >= 0f)
        {
            // The muzzle comes up from the hip onto the target.
            Set(arm, Lerp(35f, 88f, coming), 0f, 0f);
            Set(_body.armLeft, 80f * coming, -30f * coming, 0f);
            return;
        }
        if (w.isFirearm && drawn && (_motor == null || _motor.isAiming || _weapons.recoil > 0f))
        {
            // Held out level along the view, kicked up a little by each shot.
            Set(arm, 88f + _weapons.recoil * 12f, 0f, 0f);
            Set(_body.armLeft, 80f, -30f, 0f);
            return;
        }
        Set(arm, drawn && w.isFirearm ? 35f : -armSwing, 0f, 6f);
    }

    void ShowWeapon()
    {
        int slot = _weapons != null && (_motor == null || _motor.weaponEquipped) ? _weapons.currentSlot : -1;
        bool flash = slot >= 0 && _weapons is { muzzleFlashVisible: true };
        if (slot == _shownSlot && flash == _shownFlash) return;
        _shownSlot = slot;
        _shownFlash = flash;
        var held = _body.heldWeapons;
        var flashes = _body.muzzleFlashes;
        for (int i = 0; i < held.Length; i++)
        {
            held[i]?.SetActive(i == slot);
            flashes[i]?.SetActive(flash && i == slot);
        }
    }

    static void Set(Transform joint, float x, float y, float z) => joint.localRotation = EulerMath.FromEuler(x, y, z);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
