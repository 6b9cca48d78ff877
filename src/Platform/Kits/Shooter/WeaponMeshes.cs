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
    static readonly Color Polymer = new(0.16f, 0.16f, 0.15f);

    /// Bright and unshaded-looking: nothing else in the scene is this colour.
    public static readonly Material FlashMaterial = new(new Color(1f, 0.93f, 0.55f), "Muzzle flash");

    static readonly Lazy<(Mesh? mesh, Vector3 muzzle)[]> s_slots = new(Build);
    static readonly Lazy<Mesh> s_flash = new(() => BodyMeshes.Combine("Muzzle flash",
        (MeshPrimitives.Sphere(0.07f, 6, 4, Color.white), Vector3.Zero),
        (BodyMeshes.Box(0.03f, 0.18f, 0.03f, Color.white), new Vector3(0, -0.06f, 0)),
        (BodyMeshes.Box(0.16f, 0.03f, 0.03f, Color.white), Vector3.Zero),
        (BodyMeshes.Box(0.03f, 0.03f, 0.16f, Color.white), Vector3.Zero)));

    static readonly Lazy<Mesh> s_grenade = new(() => CharacterSkin.Plainly(BodyMeshes.Combine("Grenade",
        (MeshPrimitives.Sphere(0.07f, 8, 6, new Color(0.25f, 0.32f, 0.2f)), Vector3.Zero),
        (BodyMeshes.Box(0.03f, 0.05f, 0.03f, Steel), new Vector3(0, 0.08f, 0)))));

    /// A thrown grenade, centred on its origin.
    public static Mesh grenade => s_grenade.Value;

    public static Mesh? MeshOf(int slot) => (uint)slot < (uint)s_slots.Value.Length ? s_slots.Value[slot].mesh : null;
    public static Vector3 MuzzleOf(int slot) => (uint)slot < (uint)s_slots.Value.Length ? s_slots.Value[slot].muzzle : Vector3.Zero;
    public static Mesh flash => s_flash.Value;

    /// The boxes a weapon of boxes is made of (none for bare hands and the round bat). Every part
    /// sinks a little into another, so that the whole holds together as one piece from every side.
    public static IReadOnlyList<GunPart> PartsOf(int slot) => (uint)slot < (uint)s_parts.Length ? s_parts[slot] : [];

    static GunPart P(string name, float x, float y, float z, float sx, float sy, float sz, Color c) => new(name, new Vector3(x, y, z), new Vector3(sx, sy, sz), c);

    // Sizes in metres. The slide, receiver or barrel runs along -Y at the sights' height (-Z), the
    // grip and magazine hang below it (+Z) with the hand round the grip at the origin.
    static readonly GunPart[][] s_parts =
    [
        [],
        [
            P("Slide", 0, -0.09f, -0.035f, 0.034f, 0.2f, 0.04f, Dark),
            P("Frame", 0, -0.085f, -0.006f, 0.03f, 0.17f, 0.024f, Polymer),
            P("Grip", 0, -0.005f, 0.045f, 0.032f, 0.05f, 0.1f, Polymer),
            P("Magazine base", 0, -0.005f, 0.098f, 0.034f, 0.055f, 0.012f, Steel),
            P("Trigger guard", 0, -0.05f, 0.012f, 0.01f, 0.05f, 0.026f, Polymer),
            P("Muzzle", 0, -0.192f, -0.035f, 0.014f, 0.012f, 0.014f, Steel),
            P("Front sight", 0, -0.178f, -0.058f, 0.008f, 0.012f, 0.012f, Steel),
            P("Rear sight", 0, 0, -0.058f, 0.022f, 0.012f, 0.012f, Steel),
        ],
        [
            P("Barrel", 0, -0.165f, -0.045f, 0.022f, 0.17f, 0.022f, Steel),
            P("Ejector rod", 0, -0.14f, -0.028f, 0.014f, 0.12f, 0.014f, Steel),
            P("Cylinder", 0, -0.06f, -0.035f, 0.042f, 0.055f, 0.042f, Steel),
            P("Frame", 0, -0.035f, -0.03f, 0.03f, 0.09f, 0.03f, Dark),
            P("Grip", 0, 0.005f, 0.03f, 0.032f, 0.045f, 0.095f, Wood),
            P("Hammer", 0, 0.012f, -0.048f, 0.01f, 0.02f, 0.02f, Dark),
            P("Trigger guard", 0, -0.035f, -0.005f, 0.01f, 0.04f, 0.022f, Dark),
            P("Front sight", 0, -0.238f, -0.06f, 0.006f, 0.012f, 0.012f, Steel),
        ],
        [
            P("Receiver", 0, -0.1f, -0.04f, 0.045f, 0.26f, 0.055f, Dark),
            P("Barrel", 0, -0.27f, -0.045f, 0.02f, 0.1f, 0.02f, Steel),
            P("Grip", 0, 0, 0.035f, 0.035f, 0.045f, 0.1f, Polymer),
            P("Magazine", 0, -0.12f, 0.05f, 0.03f, 0.04f, 0.14f, Steel),
            P("Trigger guard", 0, -0.045f, -0.005f, 0.01f, 0.05f, 0.02f, Polymer),
            P("Rear sight", 0, 0.01f, -0.072f, 0.02f, 0.02f, 0.015f, Steel),
            P("Front sight", 0, -0.22f, -0.075f, 0.008f, 0.015f, 0.02f, Steel),
            P("Stock", 0, 0.09f, -0.035f, 0.03f, 0.14f, 0.02f, Steel),
            P("Butt plate", 0, 0.165f, -0.015f, 0.04f, 0.02f, 0.06f, Polymer),
        ],
        [
            P("Receiver", 0, -0.06f, -0.045f, 0.045f, 0.18f, 0.055f, Dark),
            P("Barrel", 0, -0.39f, -0.058f, 0.026f, 0.5f, 0.026f, Steel),
            P("Magazine tube", 0, -0.34f, -0.032f, 0.024f, 0.4f, 0.026f, Steel),
            P("Pump", 0, -0.36f, -0.032f, 0.04f, 0.16f, 0.04f, Wood),
            P("Grip", 0, 0.01f, 0.02f, 0.035f, 0.05f, 0.09f, Wood),
            P("Stock", 0, 0.15f, -0.02f, 0.042f, 0.26f, 0.06f, Wood),
            P("Butt", 0, 0.26f, 0, 0.044f, 0.05f, 0.1f, Dark),
            P("Trigger guard", 0, -0.04f, -0.01f, 0.01f, 0.05f, 0.02f, Steel),
            P("Bead sight", 0, -0.63f, -0.074f, 0.008f, 0.01f, 0.01f, Blade),
        ],
        [
            P("Receiver", 0, -0.08f, -0.045f, 0.045f, 0.26f, 0.06f, Dark),
            P("Handguard", 0, -0.3f, -0.045f, 0.05f, 0.2f, 0.05f, Polymer),
            P("Barrel", 0, -0.49f, -0.045f, 0.018f, 0.2f, 0.018f, Steel),
            P("Flash hider", 0, -0.59f, -0.045f, 0.026f, 0.03f, 0.026f, Dark),
            P("Front sight", 0, -0.395f, -0.085f, 0.01f, 0.016f, 0.05f, Dark),
            P("Carry handle", 0, -0.02f, -0.085f, 0.02f, 0.1f, 0.03f, Dark),
            P("Magazine", 0, -0.13f, 0.02f, 0.03f, 0.05f, 0.09f, Steel),
            P("Magazine curve", 0, -0.15f, 0.09f, 0.03f, 0.05f, 0.07f, Steel),
            P("Grip", 0, 0.01f, 0.025f, 0.034f, 0.04f, 0.09f, Polymer),
            P("Stock", 0, 0.16f, -0.035f, 0.04f, 0.24f, 0.06f, Polymer),
            P("Butt", 0, 0.28f, -0.02f, 0.045f, 0.03f, 0.1f, Dark),
        ],
        [
            P("Handle", 0, 0, 0, 0.03f, 0.11f, 0.035f, Dark),
            P("Guard", 0, -0.06f, 0, 0.05f, 0.015f, 0.06f, Steel),
            P("Blade", 0, -0.16f, -0.005f, 0.012f, 0.2f, 0.04f, Blade),
            P("Pommel", 0, 0.06f, 0, 0.036f, 0.02f, 0.04f, Steel),
        ],
        [],
    ];

    /// How many of a model's first parts (the big ones) stand in for it far away.
    const int FarParts = 3;

    static (Mesh?, Vector3)[] Build()
    {
        (Mesh, Vector3) Gun(int slot, string name, Vector3 muzzle)
        {
            var parts = s_parts[slot];
            var mesh = Boxes(name, parts);
            mesh.lowDetail = Boxes(name + " far", parts.Take(FarParts).ToArray());
            mesh.lowDetailDistance = BodyMeshes.LowDetailDistance;
            return (mesh, muzzle);
        }
        return
        [
            (null, Vector3.Zero),
            Gun(WeaponTable.Pistol, "Pistol", new(0, -0.2f, -0.035f)),
            Gun(WeaponTable.Revolver, "Revolver", new(0, -0.255f, -0.045f)),
            Gun(WeaponTable.Smg, "SMG", new(0, -0.325f, -0.045f)),
            Gun(WeaponTable.Shotgun, "Shotgun", new(0, -0.645f, -0.058f)),
            Gun(WeaponTable.Rifle, "Rifle", new(0, -0.61f, -0.045f)),
            Gun(WeaponTable.Knife, "Knife", new(0, -0.27f, 0)),
            (Bat(), new(0, -0.8f, 0)),
        ];
    }

    /// Drawn in the characters' material, on its plain cell.
    static Mesh Boxes(string name, GunPart[] parts) =>
        CharacterSkin.Plainly(BodyMeshes.Combine(name, parts.Select(p => (BodyMeshes.Box(p.size.X, p.size.Y, p.size.Z, p.color), p.centre)).ToArray()));

    /// Round, and as many triangles as a whole body: far away, where it is two pixels wide, two
    /// boxes stand in for it.
    static Mesh Bat()
    {
        var bat = CharacterSkin.Plainly(BodyMeshes.Combine("Baseball bat",
            (MeshPrimitives.Cylinder(0.022f, 0.3f, 8, BatWood), new(0, -0.08f, 0)),
            (MeshPrimitives.Cylinder(0.04f, 0.55f, 8, BatWood), new(0, -0.5f, 0))));
        bat.lowDetail = CharacterSkin.Plainly(BodyMeshes.Combine("Baseball bat far",
            (BodyMeshes.Box(0.04f, 0.3f, 0.04f, BatWood), new(0, -0.08f, 0)),
            (BodyMeshes.Box(0.075f, 0.55f, 0.075f, BatWood), new(0, -0.5f, 0))));
        bat.lowDetailDistance = BodyMeshes.LowDetailDistance;
        return bat;
    }
}
