using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Traffic;

/// Builds the kit's vehicles as detached object trees (register the builder as a template): tagged
/// "Vehicle" on the vehicle layer, a moving body with a box volume that blocks the player and shots,
/// the generated body and four wheels that turn as it drives, an engine heard from where it is, a
/// driver, and a card of its kind and paint that stands in for it far away; or, parked, the same body and wheels standing still, silent and with no driver.
public static class VehicleFactory
{
    public const string Tag = "Vehicle";

    public static GameObject Build(VehicleKind kind, Color paint, string name = "Vehicle")
    {
        var o = Body(kind, paint, name, parked: false);
        var size = VehicleMeshes.SizeOf(kind);
        o.AddComponent<AudioSource>(a =>
        {
            a.spatial = true;
            a.clip = VehicleEngine.hum;
            a.loop = true;
            a.nearDistance = 4f;
            a.farDistance = 30f;
        });
        o.AddComponent<VehicleEngine>();
        o.AddComponent<VehicleAI>(ai =>
        {
            ai.halfLength = size.Z / 2f;
            ai.halfWidth = size.X / 2f;
            // Vans are heavier: slower off the mark and a lower top speed.
            if (kind == VehicleKind.Van) { ai.maxSpeed = 7.5f; ai.acceleration = 2.5f; }
            if (kind == VehicleKind.Police) ai.maxSpeed = 11f;
        });
        o.AddComponent<CardStandIn>(c => { c.set = VehicleCards.SetOf(kind); c.palette = VehicleCards.PaletteOf(kind, paint); });
        return o;
    }

    /// A vehicle standing still where it is put, with no driver (a car parked by the kerb): drawn
    /// with the still scenery, its box volume baked into the walkable area as an obstacle.
    public static GameObject Parked(VehicleKind kind, Color paint, string name = "Vehicle")
    {
        var o = Body(kind, paint, name, parked: true);
        var size = VehicleMeshes.SizeOf(kind);
        // Its roof would bake as a patch of walkable ground of its own, where passers-by could appear.
        o.AddComponent<NavAreaVolume>(v =>
        {
            v.area = NavAreas.NotWalkable;
            v.center = new System.Numerics.Vector3(0, size.Y, 0);
            v.size = new System.Numerics.Vector3(size.X + 0.2f, 0.6f, size.Z + 0.2f);
        });
        return o;
    }

    static GameObject Body(VehicleKind kind, Color paint, string name, bool parked)
    {
        var size = VehicleMeshes.SizeOf(kind);
        var o = new GameObject(name) { tag = Tag, layer = TrafficLayers.Vehicle };
        if (!parked) o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>(b =>
        {
            b.size = size;
            b.center = new System.Numerics.Vector3(0, size.Y / 2f, 0);
        });
        o.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = VehicleMeshes.For(kind, paint);
            r.material = VehicleMeshes.Material;
            r.isStatic = parked;
        });
        var wheels = Wheels(o, kind, parked, VehicleMeshes.wheel);
        // A parked car's wheels never turn.
        if (!parked) o.AddComponent<VehicleWheels>(w =>
        {
            w.wheels = wheels;
            w.radius = VehicleMeshes.WheelsOf(kind).radius;
        });
        return o;
    }

    /// The four wheels of `kind` under `vehicle`, drawn with `mesh`.
    internal static Transform[] Wheels(GameObject vehicle, VehicleKind kind, bool parked, Mesh mesh)
    {
        var (across, along, radius) = VehicleMeshes.WheelsOf(kind);
        var wheels = new Transform[4];
        int i = 0;
        foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var wheel = vehicle.CreateChild("Wheel");
                wheel.layer = vehicle.layer;
                wheel.transform.localPosition = new System.Numerics.Vector3(sx * across, radius, sz * along);
                wheel.transform.localScale = new System.Numerics.Vector3(VehicleMeshes.TyreWidth, radius, radius);
                wheel.AddComponent<MeshRenderer>(r =>
                {
                    r.mesh = mesh;
                    r.material = VehicleMeshes.Material;
                    r.isStatic = parked;
                });
                wheels[i++] = wheel.transform;
            }
        return wheels;
    }
}
