using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Traffic;

/// Builds the kit's vehicles as detached object trees (register the builder as a template): tagged
/// "Vehicle" on the vehicle layer, a moving body with a box volume that blocks the player and shots,
/// the generated mesh, and a driver.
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
}
