using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// The joints of a generated low-poly body under a character: a body root at the feet (it falls on
/// death), the hips, the torso with the head and both shoulders, both hips' legs, and in the right
/// hand one object per weapon slot with its muzzle flash. CharacterAnimator poses the joints.
public sealed class CharacterBody : Component
{
    public const float HipHeight = 0.95f;

    public Transform root = null!;
    public Transform hips = null!;
    public Transform torso = null!;
    public Transform head = null!;
    public Transform armLeft = null!;
    public Transform armRight = null!;
    public Transform legLeft = null!;
    public Transform legRight = null!;
    /// Indexed by weapon slot; null where the slot holds nothing visible.
    public GameObject?[] heldWeapons = [];
    public GameObject?[] muzzleFlashes = [];

    /// Builds the body under `character` and adds its CharacterBody and CharacterAnimator.
    public static CharacterBody Build(GameObject character, CharacterLook look)
    {
        var meshes = BodyMeshes.For(look);
        var rootObj = Joint(character.transform, "Body", Vector3.Zero);
        var hips = Joint(rootObj, "Hips", new Vector3(0, HipHeight, 0));
        var torso = Part(hips, "Torso", Vector3.Zero, meshes.torso);
        var head = Part(torso, "Head", new Vector3(0, 0.66f, 0), meshes.head);
        var armLeft = Part(torso, "ArmLeft", new Vector3(-0.3f, 0.56f, 0), meshes.arm);
        var armRight = Part(torso, "ArmRight", new Vector3(0.3f, 0.56f, 0), meshes.arm);
        var legLeft = Part(hips, "LegLeft", new Vector3(-0.12f, 0, 0), meshes.leg);
        var legRight = Part(hips, "LegRight", new Vector3(0.12f, 0, 0), meshes.leg);

        var hand = Joint(armRight, "Hand", new Vector3(0, -0.62f, -0.02f));
        var held = new GameObject?[WeaponTable.SlotCount];
        var flashes = new GameObject?[WeaponTable.SlotCount];
        for (int slot = 0; slot < held.Length; slot++)
        {
            var mesh = WeaponMeshes.MeshOf(slot);
            if (mesh == null) continue;
            var weapon = Part(hand, mesh.name, Vector3.Zero, mesh).gameObject;
            weapon.SetActive(false);
            held[slot] = weapon;
            var flash = Part(weapon.transform, "MuzzleFlash", WeaponMeshes.MuzzleOf(slot), WeaponMeshes.flash, WeaponMeshes.FlashMaterial).gameObject;
            flash.SetActive(false);
            flashes[slot] = flash;
        }

        var body = character.AddComponent<CharacterBody>(b =>
        {
            b.root = rootObj;
            b.hips = hips;
            b.torso = torso;
            b.head = head;
            b.armLeft = armLeft;
            b.armRight = armRight;
            b.legLeft = legLeft;
            b.legRight = legRight;
            b.heldWeapons = held;
            b.muzzleFlashes = flashes;
        });
        character.AddComponent<CharacterAnimator>();
        return body;
    }

    static Transform Joint(Transform parent, string name, Vector3 at)
    {
        var o = new GameObject(name);
        o.SetParent(parent.gameObject, false);
        o.transform.localPosition = at;
        return o.transform;
    }

    static Transform Part(Transform parent, string name, Vector3 at, Mesh mesh, Material? material = null)
    {
        var t = Joint(parent, name, at);
        t.gameObject.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = material ?? BodyMeshes.Material;
        });
        return t;
    }
}
