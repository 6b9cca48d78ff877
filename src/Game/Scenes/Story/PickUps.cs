/*
 * Builds cash, key and weapon pick-ups as small object trees. Item picks the kind, and Cash, Key
 * and Weapon all end in the private Build, which adds the trigger, the glow, the moving model and
 * last the PickItem. Parts supplies the meshes for the chosen model. CashDrop goes through the
 * same path, so dropped cash matches cash placed in a level.
 */
using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// Pick-ups lying in a level: a turning, bobbing model over a faint glow on the floor, inside a
/// trigger the player walks into.
public static class PickUps
{
    static readonly Color CashGreen = new(0.3f, 0.75f, 0.35f);
    static readonly Color KeyGold = new(1f, 0.8f, 0.2f);
    static readonly Color Glow = new(0.85f, 0.72f, 0.3f);

    /// Cash that a dead character leaves: a detached cash pick-up, placed where the death outcome puts it.
    public static readonly Template CashDrop = new("Cash", () =>
    {
        // Cash can only create its object as a child of something, so a temporary parent is needed
        // here.
        var holder = new GameObject("Holder");
        var cash = Cash(holder, Vector3.Zero).gameObject;
        // Detached so that the template's object has no parent; its local position is already
        // zero.
        cash.SetParent(null, false);
        return cash;
    });

    /// A pick-up of any kind, named after it.
    public static PickItem Item(GameObject parent, PickItem.ItemType type, Vector3 at) => type switch
    {
        PickItem.ItemType.cash => Cash(parent, at),
        PickItem.ItemType.key => Key(parent, at),
        _ => Weapon(parent, type.ToString(), at, type),
    };

    public static PickItem Cash(GameObject parent, Vector3 at) => Build(parent, "Cash", at, PickItem.ItemType.cash, Model.Cash);
    public static PickItem Key(GameObject parent, Vector3 at) => Build(parent, "Key", at, PickItem.ItemType.key, Model.Key);
    public static PickItem Weapon(GameObject parent, string name, Vector3 at, PickItem.ItemType type) => Build(parent, name, at, type, ModelOf(type));

    enum Model { Cash, Key, Pistol, Bat }

    /// <summary>
    /// Every type but the pistol gets the bat, so a new weapon type needs its own case here and in
    /// Parts to look different.
    /// </summary>
    static Model ModelOf(PickItem.ItemType type) => type == PickItem.ItemType.pistol ? Model.Pistol : Model.Bat;

    static PickItem Build(GameObject parent, string name, Vector3 at, PickItem.ItemType type, Model model)
    {
        var pick = parent.CreateChild(name);
        pick.transform.localPosition = at;
        // A sphere and a body of CharacterFactory.Radius touch when their centres are the sum of
        // both radii apart, which here comes to the reach's `ahead`. That value must stay larger
        // than the body's radius, or the sphere has no size.
        pick.AddComponent<SphereCollider>(s =>
        {
            s.isTrigger = true;
            // Reaches the player's body wherever he is in reach of the pick-up, and no further.
            s.radius = PickItem.ReachOf(type).ahead - CharacterFactory.Radius;
            s.center = new Vector3(0, 0.6f, 0);
        });

        var glow = pick.CreateChild("Glow");
        // Lifted slightly because the floor's top is at y = 0 and two surfaces at one height would
        // flicker.
        glow.transform.localPosition = new Vector3(0, 0.02f, 0);
        glow.AddComponent<MeshRenderer>(r => { r.mesh = MeshPrimitives.Cylinder(0.55f, 0.02f, 20, Glow); r.material = Surfaces.Painted; });

        var shown = pick.CreateChild("Model");
        // The bobbing and turning act on this child only, so the trigger and the glow stay still.
        shown.transform.localPosition = new Vector3(0, 0.7f, 0);
        // The scale sits on the parent of the parts, so it would also multiply any offset given to
        // the pistol's parts.
        shown.transform.localScale = Vector3.One * (model == Model.Pistol ? 3f : 1f);
        shown.AddComponent<Bobber>(b => { b.degreesPerSecond = 90f; b.height = 0.12f; b.cyclesPerSecond = 0.6f; });
        // Parts that share a centre must differ in size to be seen: the white cash band is 0.02
        // higher and deeper than the green block, so it shows around it.
        foreach (var (mesh, offset, turn) in Parts(model))
        {
            var part = shown.CreateChild("Part");
            part.transform.localPosition = offset;
            part.transform.localEulerAngles = turn;
            part.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = Surfaces.Painted; });
        }
        // Returned so that callers can set more on it, as PickUp.Build does with keyName.
        return pick.AddComponent<PickItem>(p => p.type = type);
    }

    /// What each model is made of: meshes with their offsets and turns.
    static (Mesh mesh, Vector3 offset, Vector3 turn)[] Parts(Model model) => model switch
    {
        Model.Cash =>
        [
            (MeshPrimitives.Box(new Vector3(0.5f, 0.12f, 0.26f), CashGreen), Vector3.Zero, Vector3.Zero),
            (MeshPrimitives.Box(new Vector3(0.1f, 0.14f, 0.28f), Color.white), Vector3.Zero, Vector3.Zero),
        ],
        Model.Key =>
        [
            (MeshPrimitives.Box(new Vector3(0.08f, 0.4f, 0.06f), KeyGold), new Vector3(0, -0.08f, 0), Vector3.Zero),
            (MeshPrimitives.Cylinder(0.12f, 0.06f, 16, KeyGold), new Vector3(0, 0.18f, 0), new Vector3(90, 0, 0)),
            (MeshPrimitives.Box(new Vector3(0.12f, 0.05f, 0.06f), KeyGold), new Vector3(0.08f, -0.22f, 0), Vector3.Zero),
        ],
        Model.Pistol => [(WeaponMeshes.MeshOf(WeaponTable.Pistol), Vector3.Zero, new Vector3(0, 0, 90))],
        _ => [(WeaponMeshes.MeshOf(WeaponTable.Bat), Vector3.Zero, new Vector3(0, 0, 70))],
    };
}
