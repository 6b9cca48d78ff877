using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// The held weapons of the eight slots as low-poly meshes (none for bare hands), and the muzzle
/// flash, and a thrown grenade. A weapon's grip sits at its origin and its barrel or blade points down -Y, along the arm
/// that holds it; `muzzle` is where the flash shows.
public static class WeaponMeshes
{
    static readonly Color Steel = new(0.22f, 0.23f, 0.25f);
    static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    static readonly Color Wood = new(0.45f, 0.28f, 0.13f);
    static readonly Color Blade = new(0.78f, 0.8f, 0.84f);
    static readonly Color BatWood = new(0.78f, 0.62f, 0.38f);

    /// Bright and unshaded-looking: nothing else in the scene is this colour.
    public static readonly Material FlashMaterial = new(new Color(1f, 0.93f, 0.55f), "Muzzle flash");

    static readonly Lazy<(Mesh? mesh, Vector3 muzzle)[]> s_slots = new(Build);
    static readonly Lazy<Mesh> s_flash = new(() => BodyMeshes.Combine("Muzzle flash",
        (MeshPrimitives.Sphere(0.07f, 6, 4, Color.white), Vector3.Zero),
        (BodyMeshes.Box(0.03f, 0.18f, 0.03f, Color.white), new Vector3(0, -0.06f, 0)),
        (BodyMeshes.Box(0.16f, 0.03f, 0.03f, Color.white), Vector3.Zero),
        (BodyMeshes.Box(0.03f, 0.03f, 0.16f, Color.white), Vector3.Zero)));

    static readonly Lazy<Mesh> s_grenade = new(() => BodyMeshes.Combine("Grenade",
        (MeshPrimitives.Sphere(0.07f, 8, 6, new Color(0.25f, 0.32f, 0.2f)), Vector3.Zero),
        (BodyMeshes.Box(0.03f, 0.05f, 0.03f, Steel), new Vector3(0, 0.08f, 0))));

    /// A thrown grenade, centred on its origin.
    public static Mesh grenade => s_grenade.Value;

    public static Mesh? MeshOf(int slot) => (uint)slot < (uint)s_slots.Value.Length ? s_slots.Value[slot].mesh : null;
    public static Vector3 MuzzleOf(int slot) => (uint)slot < (uint)s_slots.Value.Length ? s_slots.Value[slot].muzzle : Vector3.Zero;
    public static Mesh flash => s_flash.Value;

    static (Mesh?, Vector3)[] Build()
    {
        Mesh Gun(string name, params (Mesh, Vector3)[] parts) => BodyMeshes.Combine(name, parts);
        var box = BodyMeshes.Box;
        return
        [
            (null, Vector3.Zero),
            (Gun("Pistol", (box(0.05f, 0.2f, 0.06f, Steel), new(0, -0.1f, -0.02f)), (box(0.045f, 0.06f, 0.11f, Dark), new(0, -0.04f, 0.04f))), new(0, -0.22f, -0.02f)),
            (Gun("Revolver", (box(0.035f, 0.24f, 0.035f, Steel), new(0, -0.13f, -0.03f)), (box(0.07f, 0.07f, 0.07f, Steel), new(0, -0.05f, -0.03f)),
                (box(0.045f, 0.06f, 0.11f, Wood), new(0, -0.02f, 0.05f))), new(0, -0.27f, -0.03f)),
            (Gun("SMG", (box(0.06f, 0.32f, 0.08f, Dark), new(0, -0.14f, -0.03f)), (box(0.04f, 0.05f, 0.16f, Steel), new(0, -0.1f, 0.07f)),
                (box(0.04f, 0.06f, 0.1f, Dark), new(0, -0.02f, 0.04f))), new(0, -0.32f, -0.03f)),
            (Gun("Shotgun", (box(0.05f, 0.7f, 0.05f, Steel), new(0, -0.3f, -0.04f)), (box(0.06f, 0.22f, 0.08f, Wood), new(0, -0.16f, 0.01f)),
                (box(0.06f, 0.26f, 0.07f, Wood), new(0, 0.12f, 0.02f))), new(0, -0.66f, -0.04f)),
            (Gun("Rifle", (box(0.05f, 0.62f, 0.07f, Dark), new(0, -0.26f, -0.04f)), (box(0.04f, 0.06f, 0.16f, Steel), new(0, -0.18f, 0.07f)),
                (box(0.06f, 0.28f, 0.08f, Dark), new(0, 0.14f, 0.0f))), new(0, -0.58f, -0.04f)),
            (Gun("Knife", (box(0.03f, 0.11f, 0.04f, Dark), new(0, -0.02f, 0)), (box(0.012f, 0.2f, 0.045f, Blade), new(0, -0.17f, -0.005f))), new(0, -0.27f, 0)),
            (Bat(), new(0, -0.8f, 0)),
        ];
    }

    /// Round, and as many triangles as a whole body: far away, where it is two pixels wide, two
    /// boxes stand in for it.
    static Mesh Bat()
    {
        var bat = BodyMeshes.Combine("Baseball bat",
            (MeshPrimitives.Cylinder(0.022f, 0.3f, 8, BatWood), new(0, -0.08f, 0)),
            (MeshPrimitives.Cylinder(0.04f, 0.55f, 8, BatWood), new(0, -0.5f, 0)));
        bat.lowDetail = BodyMeshes.Combine("Baseball bat far",
            (BodyMeshes.Box(0.04f, 0.3f, 0.04f, BatWood), new(0, -0.08f, 0)),
            (BodyMeshes.Box(0.075f, 0.55f, 0.075f, BatWood), new(0, -0.5f, 0)));
        bat.lowDetailDistance = BodyMeshes.LowDetailDistance;
        return bat;
    }
}
