using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// Builds the kit's characters as detached object trees (place them with `world.Add`, or register
/// the builder as a template). Every character has health, weapons and a motor on its root, whose
/// pivot is at its feet and whose forward is -Z. The player moves through a CharacterMover and is
/// tagged "Player"; computer-driven characters walk the walkable area with a NavAgent and carry a
/// kinematic body with a capsule that shots and swings hit. Every character's steps and weapons are
/// heard from where it is. A game passes its own health class (and
/// its own player input) to extend what hits and deaths do.
public static class CharacterFactory
{
    public const float Radius = 0.4f;
    public const float Height = 1.8f;

    /// The player character with the kit's own input and health.
    public static GameObject Player(string name = "Player") => Player<PlayerInput, Health>(name);

    public static GameObject Player<TInput, THealth>(string name = "Player", float maxHealth = 200f, CharacterLook? look = null)
        where TInput : PlayerInput, new() where THealth : Health, new()
    {
        var o = new GameObject(name) { tag = "Player", layer = Layers.Player };
        o.AddComponent<CharacterMover>(m =>
        {
            m.radius = Radius;
            m.height = Height;
            m.center = new Vector3(0f, Height / 2f, 0f);
        });
        o.AddComponent<THealth>(h => h.maxHealth = maxHealth);
        o.AddComponent<AudioSource>(a => a.spatial = true);
        o.AddComponent<CharacterMotor>();
        o.AddComponent<CharacterWeapons>(w => w.hitMask = CharacterLayers.PlayerHits);
        o.AddComponent<TInput>();
        CharacterBody.Build(o, look ?? CharacterLook.Player);
        o.AddComponent<Footsteps>();
        return o;
    }

    /// A detached "Main Camera" with a Camera that follows `player` over the shoulder; the player's
    /// input walks and aims relative to it.
    public static ThirdPersonCamera FollowCamera(PlayerInput player)
    {
        var o = new GameObject("Main Camera");
        o.AddComponent<Camera>(c => c.fieldOfView = ThirdPersonCamera.DefaultFieldOfView);
        var rig = o.AddComponent<ThirdPersonCamera>(r => r.target = player.transform);
        player.cameraRig = rig;
        return rig;
    }

    /// A hostile character (enemy, police, prisoner) holding the weapon of `slot`.
    public static GameObject Enemy(int slot, string name = "Enemy", CharacterLook? look = null) => Enemy<Health>(slot, name, look: look);

    public static GameObject Enemy<THealth>(int slot, string name = "Enemy", float maxHealth = 100f, CharacterLook? look = null) where THealth : Health, new()
    {
        var o = Walker<THealth>(name, Layers.Enemy, maxHealth);
        o.AddComponent<CharacterWeapons>(w =>
        {
            w.startSlot = slot;
            w.unlimitedAmmo = true;
            w.hitMask = CharacterLayers.EnemyHits;
        });
        o.AddComponent<AiSight>();
        o.AddComponent<CharacterAI>();
        FarBody(o, look ?? CharacterLook.Guard);
        o.AddComponent<Footsteps>();
        return o;
    }

    /// A pedestrian: unarmed, strolling, running from shots.
    public static GameObject Pedestrian(string name = "Pedestrian", CharacterLook? look = null) => Pedestrian<Health>(name, look: look);

    public static GameObject Pedestrian<THealth>(string name = "Pedestrian", float maxHealth = 60f, CharacterLook? look = null) where THealth : Health, new()
    {
        var o = Walker<THealth>(name, Layers.Pedestrian, maxHealth);
        o.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        o.AddComponent<CharacterWeapons>();
        o.AddComponent<PedestrianAI>();
        FarBody(o, look ?? CharacterLook.Civilian);
        o.AddComponent<Footsteps>();
        return o;
    }

    /// The body of a character seen far away too, where a card of its look stands in for it.
    static void FarBody(GameObject o, CharacterLook look)
    {
        CharacterBody.Build(o, look);
        o.AddComponent<CardStandIn>(c => { c.set = CharacterCards.set; c.palette = CharacterCards.PaletteOf(look); });
    }

    static GameObject Walker<THealth>(string name, int layer, float maxHealth) where THealth : Health, new()
    {
        var o = new GameObject(name) { layer = layer };
        o.AddComponent<Rigidbody>();
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = Radius;
            c.height = Height;
            c.center = new Vector3(0f, Height / 2f, 0f);
        });
        o.AddComponent<THealth>(h => h.maxHealth = maxHealth);
        o.AddComponent<AudioSource>(a =>
        {
            a.volume = 0.7f;
            a.spatial = true;
        });
        o.AddComponent<NavAgent>(a =>
        {
            a.angularSpeed = 540f;
            a.areaMask = 1 << NavAreas.Walkable;
        });
        o.AddComponent<CharacterMotor>();
        return o;
    }
}
