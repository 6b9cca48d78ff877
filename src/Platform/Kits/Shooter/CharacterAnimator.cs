using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// Moves a generated body by hand, after each frame's movement: breathing while idle, legs and arms
/// swinging with the walking or running speed, the weapon arm raised to aim, drawn back before a
/// computer-driven character's blow and lifted before its shot (so the player sees either coming),
/// swung through a melee blow or kicked back by a shot, a flinch when hit, and a fall onto the back on death. Shows the
/// weapon in hand (none while it is not drawn) and the muzzle flash while it is lit. Tells `stepped`
/// listeners each time a foot comes down, twice per leg cycle, while moving on the ground.
public sealed class CharacterAnimator : Component, ICardFrames
{
    /// Slower than this (metres per second) the feet shuffle rather than step.
    public const float SteppingSpeed = 0.5f;
    /// Degrees the weapon arm is drawn back at the end of a shown wind-up.
    const float DrawnBack = 110f;
    /// The weapon arm's pitch at the top of a blow, at its end, held out aiming, and a gun held low.
    public const float WoundUp = 150f, Struck = 20f, Aimed = 88f, Held = 35f;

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
    CharacterPose _pose;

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

        float breath = MathF.Sin(now * 2.2f) * (1f - _swingAmount);
        _pose = CharacterPose.Moving(_phase, _swingAmount, breath, FlinchAmount(now));
        PoseWeaponArm(ref _pose);
        ShowWeapon();

        float fall = float.IsNaN(_deathTime) ? 0f : Math.Clamp((now - _deathTime) / fallTime, 0f, 1f);
        _pose.fall = CharacterPose.Fallen(fall);
        _pose.ApplyTo(b);
    }

    /// The card frame nearest the pose of the last frame.
    public int CardFrame() => CharacterCards.Nearest(_pose);

    /// The weapon in hand, by slot: the card set's parts are the held weapons.
    public int CardPart() => _shownSlot >= 0 ? _shownSlot : -1;

    float FlinchAmount(float now)
    {
        if (_health == null) return 0f;
        float since = now - _health.lastHitTime;
        return since >= 0f && since < flinchTime ? 1f - since / flinchTime : 0f;
    }

    void PoseWeaponArm(ref CharacterPose pose)
    {
        if (_weapons == null) return;
        var w = _weapons.current;
        bool drawn = _motor == null || _motor.weaponEquipped;
        float swing = _weapons.swingProgress;
        float coming = _ai?.windUpProgress ?? -1f;
        if (swing >= 0f)
        {
            // Wind up behind the head (from where a shown wind-up left the arm), then strike down
            // across the front.
            float pitch = swing < w.impactAt
                ? Lerp(_ai != null ? DrawnBack : 0f, WoundUp, swing / w.impactAt)
                : Lerp(WoundUp, Struck, MathF.Min(1f, (swing - w.impactAt) / 0.25f));
            pose.armRight = new Vector3(pitch, 0f, 10f);
            return;
        }
        if (!w.isFirearm && coming >= 0f)
        {
            // The blow drawn back over the shoulder, the body turned into it.
            pose.armRight = new Vector3(Lerp(0f, DrawnBack, coming), 0f, 10f + 20f * coming);
            pose.torso = new Vector3(-6f * coming, -25f * coming, 0f);
            return;
        }
        if (w.isFirearm && drawn && coming >= 0f)
        {
            // The muzzle comes up from the hip onto the target.
            pose.armRight = new Vector3(Lerp(Held, Aimed, coming), 0f, 0f);
            pose.armLeft = new Vector3(80f * coming, -30f * coming, 0f);
            return;
        }
        if (w.isFirearm && drawn && (_motor == null || _motor.isAiming || _weapons.recoil > 0f))
        {
            // Held out level along the view, kicked up a little by each shot.
            pose.armRight = new Vector3(Aimed + _weapons.recoil * 12f, 0f, 0f);
            pose.armLeft = new Vector3(80f, -30f, 0f);
            return;
        }
        if (drawn && w.isFirearm) pose.armRight = new Vector3(Held, 0f, 6f);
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

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
