using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Traffic;

/// Builds the kit's vehicles as detached object trees (register the builder as a template): tagged
/// "Vehicle" on the vehicle layer, a moving body with a box volume that blocks the player and shots,
/// the generated body and four wheels that turn as it drives, an engine heard from where it is, and
/// a driver.
public static class VehicleFactory
{
    public const string Tag = "Vehicle";

    public static GameObject Build(VehicleKind kind, Color paint, string name = "Vehicle")
    {
        var size = VehicleMeshes.SizeOf(kind);
        var o = new GameObject(name) { tag = Tag, layer = TrafficLayers.Vehicle };
        o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>(b =>
        {
            b.size = size;
            b.center = new System.Numerics.Vector3(0, size.Y / 2f, 0);
        });
        o.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = VehicleMeshes.For(kind, paint);
            r.material = VehicleMeshes.Material;
        });
        o.AddComponent<VehicleWheels>(w => Wheels(o, w, kind));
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
        return o;
    }

    static void Wheels(GameObject vehicle, VehicleWheels turner, VehicleKind kind)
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
                    r.mesh = VehicleMeshes.wheel;
                    r.material = VehicleMeshes.Material;
                });
                wheels[i++] = wheel.transform;
            }
        turner.wheels = wheels;
        turner.radius = radius;
    }
}
