using System.Collections.Concurrent;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using static Cellblock.Platform.Kits.Shooter.CharacterSkin;

namespace Cellblock.Platform.Kits.Shooter;

/// The low-poly meshes of a generated character, made once per look from boxes with the colours
/// baked in and the faces, hands and clothes drawn over them by the one texture of `CharacterSkin`,
/// so that every part of every character shares one material. Each limb's mesh hangs
/// from its joint: legs and arms point down the joint's -Y, the torso and head stand up from theirs.
public sealed class BodyMeshes
{
    static readonly ConcurrentDictionary<CharacterLook, BodyMeshes> s_byLook = new();

    /// White: the vertex colours give every part its colour, the skin texture its detail.
    public static readonly Material Material = new(Color.white, "Character")
    {
        mainTexture = CharacterSkin.texture,
        opaqueTexture = true,
        // The far boxes lie on the texture's plain cell: white, as without it.
        lowDetail = new Material(Color.white, "Character far"),
    };

    public static BodyMeshes For(CharacterLook look) => s_byLook.GetOrAdd(look, static l => new BodyMeshes(l));

    /// How far from the eye the parts lose the details a few pixels across (the eyes, the neck, the
    /// step between forearm and hand, the toe, the faces where stacked boxes meet): at 15 m they are
    /// under two pixels in a 720-pixel-high view.
    public const float LowDetailDistance = 15f;

    public readonly Mesh torso, head, arm, leg;

    BodyMeshes(CharacterLook look)
    {
        var shirt = (Dress(Box(0.46f, 0.58f, 0.26f, look.shirt), Cell.ShirtSide, Cell.ShirtSide, Cell.Plain, Cell.Plain, Cell.ShirtBack, Cell.ShirtFront), new Vector3(0, 0.31f, 0));
        var waist = (Dress(Box(0.44f, 0.14f, 0.25f, look.trousers), Cell.BeltSide, Cell.Belt), new Vector3(0, 0.02f, 0));
        torso = Combine("Torso", shirt, waist, (Dress(Box(0.14f, 0.08f, 0.14f, look.skin), Cell.Skin, Cell.Skin), new Vector3(0, 0.63f, 0)));
        // The shirt over the waist as one box from the waist's bottom (-0.05) to the shirt's top (0.60).
        torso.lowDetail = Combine("Torso far", (Plainly(TwoTone(0.46f, 0.65f, 0.26f, 0.14f, look.shirt, look.trousers)), new Vector3(0, 0.275f, 0)));

        var face = (Dress(Box(0.26f, 0.28f, 0.26f, look.skin), Cell.HeadSide, Cell.HeadSide, Cell.Plain, Cell.Plain, Cell.Skin, Cell.Face), new Vector3(0, 0.14f, 0));
        var hairTop = (Dress(Box(0.28f, 0.08f, 0.28f, look.hair), Cell.Hair, Cell.Hair, Cell.Hair, Cell.Hair, Cell.Hair, Cell.Hair), new Vector3(0, 0.3f, 0.01f));
        var hairBack = (Dress(Box(0.28f, 0.14f, 0.05f, look.hair), Cell.Hair, Cell.Hair), new Vector3(0, 0.2f, 0.13f));
        head = Combine("Head", face, hairTop, hairBack,
            (Plainly(Box(0.05f, 0.04f, 0.02f, look.hair)), new Vector3(-0.06f, 0.17f, -0.13f)),
            (Plainly(Box(0.05f, 0.04f, 0.02f, look.hair)), new Vector3(0.06f, 0.17f, -0.13f)));
        // The face under the hair as one box up to the hair's top (0.34): the hair comes down to
        // 0.26 all round and to 0.13 at the back.
        head.lowDetail = Combine("Head far", (Plainly(TwoTone(0.27f, 0.34f, 0.27f, 0.26f, look.hair, look.skin, backSplit: 0.13f)), new Vector3(0, 0.17f, 0)));

        var sleeve = (Dress(Box(0.14f, 0.3f, 0.15f, look.shirt), Cell.Sleeve, Cell.Sleeve), new Vector3(0, -0.14f, 0));
        arm = Combine("Arm", sleeve,
            (Dress(Box(0.12f, 0.28f, 0.12f, look.skin), Cell.Skin, Cell.Skin), new Vector3(0, -0.43f, 0)),
            (Dress(Box(0.11f, 0.1f, 0.12f, look.skin), Cell.Hand, Cell.Hand), new Vector3(0, -0.62f, 0)));
        // The sleeve (to -0.29) over forearm and hand (to -0.67) as one box.
        arm.lowDetail = Combine("Arm far", (Plainly(TwoTone(0.14f, 0.68f, 0.15f, 0.38f, look.shirt, look.skin)), new Vector3(0, -0.33f, 0)));

        leg = Combine("Leg",
            (Dress(Box(0.18f, 0.84f, 0.2f, look.trousers), Cell.LegSide, Cell.LegFront), new Vector3(0, -0.42f, 0)),
            (Dress(Box(0.19f, 0.1f, 0.3f, look.shoes), Cell.ShoeSide, Cell.ShoeSide, Cell.ShoeTop, Cell.Plain, Cell.ShoeSide, Cell.ShoeSide), new Vector3(0, -0.9f, -0.05f)));
        // The trouser leg down to the sole, its last 0.1 m the shoe's colour; the toe's 5 cm go.
        leg.lowDetail = Combine("Leg far", (Plainly(TwoTone(0.18f, 0.95f, 0.2f, 0.1f, look.trousers, look.shoes)), new Vector3(0, -0.475f, 0)));
        foreach (var part in new[] { torso, head, arm, leg }) part.lowDetailDistance = LowDetailDistance;
    }

    internal static Mesh Box(float x, float y, float z, Color c) => MeshPrimitives.Box(new Vector3(x, y, z), c);

    static Mesh TwoTone(float x, float y, float z, float split, Color upper, Color lower, float? backSplit = null) =>
        MeshPrimitives.TwoToneBox(new Vector3(x, y, z), split, upper, lower, backSplit);

    internal static Mesh Combine(string name, params (Mesh mesh, Vector3 at)[] parts) => Combine(name, parts, Quaternion.Identity);

    internal static Mesh Combine(string name, (Mesh mesh, Vector3 at)[] parts, Quaternion turn)
    {
        var placed = new MeshInstance[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            placed[i] = new MeshInstance(parts[i].mesh, Matrix4x4.CreateTranslation(parts[i].at) * Matrix4x4.CreateFromQuaternion(turn));
        return MeshCombiner.Combine(placed, name);
    }
}
