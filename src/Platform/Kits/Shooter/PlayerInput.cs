using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// The player's hands on the character: reads the one set of player actions and walks, runs and
/// jumps relative to the camera, turns the camera, aims, fires or swings at what lies under the
/// centre of the view, switches and reloads weapons, and throws grenades (held to arm, let go to throw; a
/// cancelled throw waits until the button is let go); a hit rumbles the gamepad. A game extends its start-up through
/// `OnInputStarted`. Subclasses that override lifecycle calls call the base.
public class PlayerInput : Component, IWeaponSelector, IScriptPlayer
{
    // Set by the scene.
    public ThirdPersonCamera? cameraRig;
    public int grenades = 3;
    public float grenadeThrowSpeed = 11f;
    /// Furthest point the aim looks for along the view.
    public float aimDistance = 120f;
    /// Height above the feet of the muzzle line.
    public float shoulderHeight = 1.45f;
    /// How hard and how long the gamepad rumbles when the player is hit.
    public float hitRumble = 0.6f;
    public float hitRumbleSeconds = 0.25f;

    // Run-time state.
    public bool grenadeArmed { get; private set; }
    /// Where the centre of the view meets the level this frame.
    public Vector3 aimPoint { get; private set; }
    /// What the centre of the view met this frame, or null when it met nothing within `aimDistance`.
    public Collider? aimCollider { get; private set; }

    PlayerActions _actions = null!;
    CharacterMotor _motor = null!;
    CharacterWeapons _weapons = null!;
    Health? _health;
    bool _grenadeHeldSinceCancel;

    public CharacterWeapons weapons => _weapons;
    public CharacterMotor motor => _motor;

    protected internal override void OnCreated()
    {
        _actions = PlayerActions.For(world);
        _motor = GetComponent<CharacterMotor>() ?? throw new InvalidOperationException($"'{name}' needs a CharacterMotor.");
        _weapons = GetComponent<CharacterWeapons>() ?? throw new InvalidOperationException($"'{name}' needs CharacterWeapons.");
        _health = GetComponent<Health>();
        if (_health != null)
        {
            AiRegistry.For(world).player = _health;
            _health.damaged += (_, _) => world.input.Vibrate(hitRumble, hitRumbleSeconds);
        }
    }

    protected internal override void OnStarted() => OnInputStarted();

    /// Runs once before the player's first frame, after every object of the scene was created.
    protected virtual void OnInputStarted() { }

    protected internal override void OnDestroyed()
    {
        var registry = liveWorld?.GetSystem<AiRegistry>();
        if (registry != null && registry.player == _health) registry.player = null;
    }

    public void SelectWeapon(int slot) => _weapons.SelectWeapon(slot);

    /// Drops any grenade throw being armed; the button must be let go before the next one.
    public void CancelGrenade()
    {
        grenadeArmed = false;
        _grenadeHeldSinceCancel = true;
    }

    protected internal override void OnFrame()
    {
        float dt = clock.deltaTime;
        var a = _actions;
        if (_health is { isDead: true })
        {
            _motor.Move(Vector3.Zero, false, dt);
            return;
        }
        cameraRig?.Look(a.look);
        var forward = cameraRig?.planarForward ?? Flat(transform.forward);
        var right = cameraRig?.planarRight ?? Flat(transform.right);
        var move = right * a.move.X + forward * a.move.Y;

        bool firearm = _weapons.current.isFirearm;
        bool aiming = a.Held(PlayerAction.Aim) || (firearm && a.Held(PlayerAction.Fire));
        _motor.isAiming = aiming;
        if (cameraRig != null) cameraRig.aiming = aiming;
        if (a.Pressed(PlayerAction.Jump)) _motor.Jump();
        _motor.Move(move, a.Held(PlayerAction.Run), dt);
        SwitchWeapons(a);
        UpdateAim();
        // Aiming and fighting face what the crosshair is on (seen from the shoulder, a near target
        // lies well off the view's own direction); walking faces the way it goes.
        if (aiming || a.Held(PlayerAction.Fire))
        {
            var toAim = Flat(aimPoint - transform.position);
            _motor.TurnTowards(toAim != Vector3.Zero ? toAim : forward, dt);
        }
        else _motor.TurnTowards(move, dt);

        if (a.Held(PlayerAction.Fire))
        {
            var origin = transform.position + Vector3.UnitY * shoulderHeight;
            _weapons.Attack(origin, firearm ? aimPoint - origin : transform.forward);
        }
        HandleGrenade(a);
    }

    void SwitchWeapons(PlayerActions a)
    {
        if (a.selectSlot >= 0) _weapons.SwitchWeapon(a.selectSlot);
        if (a.Pressed(PlayerAction.NextWeapon)) _weapons.CycleWeapon(1);
        if (a.Pressed(PlayerAction.PreviousWeapon)) _weapons.CycleWeapon(-1);
        if (a.Pressed(PlayerAction.Reload)) _weapons.Reload();
    }

    /// The point under the centre of the view; the ray starts past the character so it never aims at itself.
    void UpdateAim()
    {
        if (cameraRig == null)
        {
            aimPoint = transform.position + Vector3.UnitY * shoulderHeight + transform.forward * aimDistance;
            return;
        }
        var view = cameraRig.transform;
        var dir = view.forward;
        var start = view.position + dir * cameraRig.currentDistance;
        bool met = world.physics.Raycast(start, dir, out var hit, aimDistance, _weapons.hitMask);
        aimPoint = met ? hit.point : start + dir * aimDistance;
        aimCollider = met ? hit.collider : null;
    }

    // What a script's walk-to, aim-at and shoot read of the player.
    Vector3 IScriptPlayer.feet => transform.position;
    Vector3 IScriptPlayer.viewFrom => cameraRig?.transform.position ?? transform.position + Vector3.UnitY * shoulderHeight;
    Vector3 IScriptPlayer.viewForward => cameraRig?.transform.forward ?? transform.forward;
    GameObject? IScriptPlayer.aimedAt => aimCollider?.gameObject;
    bool IScriptPlayer.takesInput => _actions.acceptInput && !(_health is { isDead: true });
    bool IScriptPlayer.isDown => _health is { isDead: true };
    bool IScriptPlayer.IsDown(GameObject target) => target.isDestroyed || target.GetComponent<Health>() is { isDead: true };

    Vector2 IScriptPlayer.LookStick(Vector2 degrees, float dt)
    {
        float perFull = _actions.stickLookSpeed * dt;
        if (perFull <= 0f) return Vector2.Zero;
        // The pad's y grows downwards, and looking up is pushing the stick away unless the player inverted it.
        float y = -degrees.Y / perFull * (_actions.invertY ? -1f : 1f);
        return new Vector2(Math.Clamp(degrees.X / perFull, -1f, 1f), Math.Clamp(y, -1f, 1f));
    }

    void HandleGrenade(PlayerActions a)
    {
        bool held = a.Held(PlayerAction.Grenade);
        if (_grenadeHeldSinceCancel)
        {
            if (!held) _grenadeHeldSinceCancel = false;
            return;
        }
        if (a.Pressed(PlayerAction.Grenade) && grenades > 0) grenadeArmed = true;
        if (grenadeArmed && !held)
        {
            grenadeArmed = false;
            Throw();
        }
    }

    void Throw()
    {
        grenades--;
        var dir = cameraRig != null ? cameraRig.transform.forward : transform.forward;
        var start = transform.position + Vector3.UnitY * shoulderHeight + Flat(dir) * 0.6f;
        var grenade = world.CreateObject("Grenade");
        grenade.transform.position = start;
        grenade.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = WeaponMeshes.grenade;
            r.material = BodyMeshes.Material;
        });
        grenade.AddComponent<Grenade>(g =>
        {
            g.thrower = gameObject;
            g.velocity = Vector3.Normalize(dir + Vector3.UnitY * 0.35f) * grenadeThrowSpeed;
        });
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
