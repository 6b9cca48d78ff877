using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Shooter;

/// The eight weapon slots a character carries and the one in hand. Firearms shoot hit-scan pellets
/// that stop at the first thing they meet (walls included), spread by the world's seeded random
/// source, from a magazine that is reloaded from the reserve; each shot lights the muzzle flash for
/// a moment. Melee weapons and bare hands swing: the blow lands part-way through the swing and hits
/// every living character within reach inside the arc in front, once each. With an enabled AudioSource
/// on the character, shots, swings, landed blows and where each shot ended (a body or a wall) are heard,
/// the last from the spot the bullet struck.
public sealed class CharacterWeapons : Component
{
    // Set by the scene.
    public WeaponDefinition[] slots = WeaponTable.Standard();
    /// The slot in hand when the character is created.
    public int startSlot = WeaponTable.Unarmed;
    /// Layers that shots and swings can meet.
    public int hitMask = CharacterLayers.PlayerHits;
    /// Computer-driven characters never run dry.
    public bool unlimitedAmmo;
    /// Seconds the muzzle flash stays lit after a shot.
    public float muzzleFlashTime = 0.06f;
    /// Height above the feet at which a swing's reach is measured.
    public float swingHeight = 1.1f;
    /// Reloads on its own when the trigger is pulled on an empty magazine.
    public bool autoReload = true;

    // Run-time state.
    public int currentSlot { get; private set; }
    public int shotsFired { get; private set; }
    public int swings { get; private set; }
    /// Shots and blows that hurt a living character (once per shot, however many pellets hit); the
    /// hit marker counts them.
    public int hitsLanded { get; private set; }
    /// Where the last pellet stopped (a wall, a character or the end of the range).
    public Vector3 lastImpact { get; private set; }
    /// What the last pellet met, if anything.
    public Collider? lastHitCollider { get; private set; }

    /// After each shot; sound and tracers listen.
    public event Action<CharacterWeapons>? fired;
    /// When a swing starts.
    public event Action<CharacterWeapons>? swung;

    int[] _magazine = [];
    int[] _reserve = [];
    bool[] _carried = [];
    float _nextAttack;
    float _reloadEnds = float.NegativeInfinity;
    float _flashEnds = float.NegativeInfinity;
    float _swingStart = float.NegativeInfinity;
    bool _swingPending;
    Health? _own;
    AudioSource? _audio;
    readonly List<Collider> _overlaps = new(16);
    readonly List<Health> _struck = new(8);
    bool _shotHitBody, _shotHitWall;

    public WeaponDefinition current => slots[currentSlot];
    /// The source the weapons are heard on, if the character has one.
    public AudioSource? audio => _audio;
    public int magazine => _magazine.Length > currentSlot ? _magazine[currentSlot] : 0;
    public int reserve => _reserve.Length > currentSlot ? _reserve[currentSlot] : 0;
    public bool isReloading => clock.time < _reloadEnds;
    public bool muzzleFlashVisible => clock.time < _flashEnds;
    /// 0..1 through the current swing, or -1 when not swinging.
    public float swingProgress
    {
        get
        {
            var w = current;
            if (w.isFirearm || w.swingTime <= 0f) return -1f;
            float t = (clock.time - _swingStart) / w.swingTime;
            return t is >= 0f and < 1f ? t : -1f;
        }
    }

    /// 0..1 since the last shot, over one shot interval; the recoil pose uses it.
    public float recoil
    {
        get
        {
            var w = current;
            if (!w.isFirearm || w.interval <= 0f) return 0f;
            float since = clock.time - (_nextAttack - w.interval);
            return since >= 0f && since < w.interval ? 1f - since / w.interval : 0f;
        }
    }

    protected internal override void OnCreated()
    {
        _own = GetComponent<Health>();
        _audio = GetComponent<AudioSource>();
        _magazine = new int[slots.Length];
        _reserve = new int[slots.Length];
        _carried = new bool[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            _magazine[i] = slots[i].magazine;
            _reserve[i] = slots[i].reserve;
        }
        currentSlot = Math.Clamp(startSlot, 0, slots.Length - 1);
        _carried[WeaponTable.Unarmed] = true;
        _carried[currentSlot] = true;
    }

    /// Takes the weapon of `slot` in hand, and from then on the character carries it (the gun he
    /// starts with, one he picks up); an out-of-range slot is ignored. Stops a reload or swing.
    public void SelectWeapon(int slot)
    {
        if ((uint)slot >= (uint)slots.Length) return;
        currentSlot = slot;
        _carried[slot] = true;
        _reloadEnds = float.NegativeInfinity;
        _swingPending = false;
        _swingStart = float.NegativeInfinity;
    }

    /// Whether the character has the weapon of `slot` on him: his fists, and every weapon taken in hand.
    public bool Carries(int slot) => (uint)slot < (uint)_carried.Length && _carried[slot];

    /// The slots of the weapons he carries, in order.
    public int[] carriedSlots => Enumerable.Range(0, _carried.Length).Where(i => _carried[i]).ToArray();

    /// Takes a weapon he carries in hand, as a number key does; one he does not carry is refused.
    public bool SwitchWeapon(int slot)
    {
        if (!Carries(slot)) return false;
        if (slot != currentSlot) SelectWeapon(slot);
        return true;
    }

    /// Steps to the next weapon he carries, forwards or backwards, wrapping around.
    public void CycleWeapon(int step)
    {
        for (int i = 1; i < slots.Length; i++)
        {
            int slot = Cyclic.Index(currentSlot + step * i, slots.Length);
            if (Carries(slot))
            {
                SelectWeapon(slot);
                return;
            }
        }
    }

    /// The rounds of `slot`: in its magazine and in reserve.
    public (int magazine, int reserve) RoundsOf(int slot) =>
        (uint)slot < (uint)_magazine.Length ? (_magazine[slot], _reserve[slot]) : (0, 0);

    /// Puts the rounds of `slot` back as they were (a level picked up again where it was left).
    public void SetRounds(int slot, int magazine, int reserve)
    {
        if ((uint)slot >= (uint)_magazine.Length) return;
        _magazine[slot] = Math.Max(0, magazine);
        _reserve[slot] = Math.Max(0, reserve);
    }

    /// Adds rounds to a firearm's reserve.
    public void GiveAmmo(int slot, int rounds)
    {
        if ((uint)slot < (uint)_reserve.Length) _reserve[slot] += rounds;
    }

    public bool readyToAttack => clock.time >= _nextAttack && !isReloading && !(_own is { isDead: true });

    /// Fires or swings the weapon in hand along `direction`, from `origin` for a shot. False when
    /// the weapon is not ready (between shots, reloading, empty, mid-swing, dead).
    public bool Attack(Vector3 origin, Vector3 direction)
    {
        if (!readyToAttack) return false;
        var w = current;
        float now = clock.time;
        if (!w.isFirearm)
        {
            _nextAttack = now + w.interval;
            _swingStart = now;
            _swingPending = true;
            swings++;
            Sound(WeaponSounds.swing, 0.6f);
            swung?.Invoke(this);
            return true;
        }
        if (_magazine[currentSlot] <= 0)
        {
            if (autoReload) Reload();
            return false;
        }
        if (!unlimitedAmmo) _magazine[currentSlot]--;
        _nextAttack = now + w.interval;
        _flashEnds = now + muzzleFlashTime;
        if (direction.LengthSquared() < 1e-8f) direction = transform.forward;
        direction = Vector3.Normalize(direction);
        _shotHitBody = _shotHitWall = false;
        for (int i = 0; i < Math.Max(1, w.pellets); i++) Shoot(origin, Spread(direction, w.spread), w);
        shotsFired++;
        Sound(WeaponSounds.Shot(currentSlot), 1f);
        if (_shotHitBody)
        {
            hitsLanded++;
            SoundAt(WeaponSounds.bodyHit, lastImpact, 0.8f);
        }
        else if (_shotHitWall) SoundAt(WeaponSounds.wallHit, lastImpact, 0.45f);
        AiRegistry.For(world).ReportShot(origin, lastImpact, gameObject);
        fired?.Invoke(this);
        if (_magazine[currentSlot] <= 0 && autoReload) Reload();
        return true;
    }

    void Sound(AudioClip clip, float volume)
    {
        if (_audio is { isActiveAndEnabled: true }) _audio.PlayOneShot(clip, volume);
    }

    void SoundAt(AudioClip clip, Vector3 point, float volume)
    {
        if (_audio is { isActiveAndEnabled: true }) _audio.PlayOneShotAt(clip, point, volume);
    }

    /// Starts filling the magazine of the firearm in hand from the reserve.
    public void Reload()
    {
        var w = current;
        if (!w.isFirearm || isReloading || _magazine[currentSlot] >= w.magazine) return;
        if (!unlimitedAmmo && _reserve[currentSlot] <= 0) return;
        _reloadEnds = clock.time + w.reloadTime;
    }

    protected internal override void OnFrame()
    {
        float now = clock.time;
        if (_reloadEnds > float.NegativeInfinity && now >= _reloadEnds) FinishReload();
        if (_swingPending && now >= _swingStart + current.swingTime * current.impactAt) Strike();
    }

    void FinishReload()
    {
        _reloadEnds = float.NegativeInfinity;
        var w = current;
        int missing = w.magazine - _magazine[currentSlot];
        int taken = unlimitedAmmo ? missing : Math.Min(missing, _reserve[currentSlot]);
        _magazine[currentSlot] += taken;
        if (!unlimitedAmmo) _reserve[currentSlot] -= taken;
    }

    Vector3 Spread(Vector3 direction, float degrees)
    {
        if (degrees <= 0f) return direction;
        var random = world.random;
        float angle = random.Range(0f, MathF.Tau);
        float off = MathF.Tan(degrees * EulerMath.Deg2Rad * MathF.Sqrt(random.value));
        var side = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, direction);
        return Vector3.Normalize(direction + (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * off);
    }

    void Shoot(Vector3 origin, Vector3 direction, WeaponDefinition w)
    {
        if (!world.physics.Raycast(origin, direction, out var hit, w.range, hitMask))
        {
            lastImpact = origin + direction * w.range;
            lastHitCollider = null;
            return;
        }
        lastImpact = hit.point;
        lastHitCollider = hit.collider;
        var victim = hit.collider.GetComponentInParent<Health>();
        if (victim == null)
        {
            _shotHitWall = true;
            ImpactEffects.For(world).Show(hit.point, hit.normal);
        }
        else if (victim != _own && !victim.isDead)
        {
            _shotHitBody = true;
            victim.TakeDamage(w.damage, gameObject, hit.point);
        }
    }

    /// The blow of a swing: everyone alive within reach whose nearest point lies inside the arc.
    void Strike()
    {
        _swingPending = false;
        var w = current;
        var centre = transform.position + Vector3.UnitY * swingHeight;
        var forward = transform.forward;
        float halfArc = w.hitArc * 0.5f;
        world.physics.OverlapSphere(centre, w.reach, _overlaps, hitMask, includeTriggers: false);
        _struck.Clear();
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var c = _overlaps[i];
            var victim = c.GetComponentInParent<Health>();
            if (victim == null || victim == _own || victim.isDead || _struck.Contains(victim)) continue;
            var point = c.ClosestPoint(centre);
            var toward = point - centre;
            // The swing starts inside the victim's volume: judge by where the victim stands.
            if (new Vector2(toward.X, toward.Z).LengthSquared() < 1e-6f) toward = victim.transform.position - transform.position;
            if (CharacterMotor.PlanarAngle(forward, toward) > halfArc) continue;
            _struck.Add(victim);
            victim.TakeDamage(w.damage, gameObject, point);
        }
        if (_struck.Count > 0)
        {
            hitsLanded++;
            Sound(WeaponSounds.blow, 1f);
        }
        _overlaps.Clear();
    }
}
