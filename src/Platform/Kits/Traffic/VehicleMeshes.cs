using System.Collections.Concurrent;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Traffic;

/// The low-poly meshes of generated vehicles, one body mesh per kind and paint, its boxes merged with
/// their colours baked in so that every vehicle shares one plain material, and one wheel for all of
/// them (the wheels turn, so each is an object of its own; sharing the mesh lets all of a street's
/// wheels be drawn together). The front faces -Z and the wheels stand on y = 0.
public static class VehicleMeshes
{
    /// White: the vertex colours give every part its colour.
    public static readonly Material Material = new(Color.white, "Vehicle");

    static readonly Color Glass = new(0.16f, 0.2f, 0.26f);
    static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    static readonly Color Hub = new(0.62f, 0.63f, 0.65f);
    static readonly Color Trim = new(0.2f, 0.2f, 0.22f);
    static readonly Color Headlight = new(1f, 0.96f, 0.8f);
    static readonly Color TailLight = new(0.8f, 0.08f, 0.06f);
    static readonly Color PoliceWhite = new(0.93f, 0.94f, 0.95f);
    static readonly Color PoliceBlue = new(0.1f, 0.16f, 0.42f);
    static readonly Color SirenRed = new(0.95f, 0.1f, 0.1f);
    static readonly Color SirenBlue = new(0.1f, 0.3f, 1f);

    static readonly ConcurrentDictionary<(VehicleKind, Color), Mesh> s_meshes = new();

    /// Length, width and height of each kind's body box, for its collider.
    public static Vector3 SizeOf(VehicleKind kind) => kind == VehicleKind.Van ? new Vector3(2.0f, 2.3f, 5.0f) : new Vector3(1.85f, 1.5f, 4.4f);

    public static Mesh For(VehicleKind kind, Color paint) => s_meshes.GetOrAdd((kind, paint), static k => Build(k.Item1, k.Item2));

    /// Where each kind's wheels sit: across from the middle, along from the middle, and their radius.
    public static (float across, float along, float radius) WheelsOf(VehicleKind kind) =>
        kind == VehicleKind.Van ? (0.88f, 1.65f, 0.38f) : (0.82f, 1.35f, 0.34f);

    /// How wide a tyre is.
    public const float TyreWidth = 0.26f;

    /// A wheel of radius 1 and width 1 turning about X: a tyre, a hub and two crossed spokes, so that
    /// it is seen to turn. Scaled by the tyre's width across and by the radius up and along. From
    /// `WheelDetailDistance` out, where the spokes are a pixel thin, it is a plainer tyre and hub
    /// of under half the triangles: four of them are most of a car's.
    public static Mesh wheel => s_wheel.Value;

    public const float WheelDetailDistance = 25f;

    static readonly Lazy<Mesh> s_wheel = new(() =>
    {
        // The cylinders stand along Y; laid on their side their axis runs across the car.
        var onSide = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var parts = new List<MeshInstance>
        {
            new(MeshPrimitives.Cylinder(1f, 1f, 14, Tyre), onSide),
            new(MeshPrimitives.Cylinder(0.55f, 1.06f, 10, Hub), onSide),
            new(MeshPrimitives.Box(new Vector3(1.12f, 1.3f, 0.16f), Trim), Matrix4x4.Identity),
            new(MeshPrimitives.Box(new Vector3(1.12f, 0.16f, 1.3f), Trim), Matrix4x4.Identity),
        };
        var far = MeshCombiner.Combine([
            new(MeshPrimitives.Cylinder(1f, 1f, 8, Tyre), onSide),
            new(MeshPrimitives.Cylinder(0.55f, 1.06f, 6, Hub), onSide),
        ], "Far wheel");
        var near = MeshCombiner.Combine(parts, "Wheel");
        near.lowDetail = far;
        near.lowDetailDistance = WheelDetailDistance;
        return near;
    });

    static Mesh Build(VehicleKind kind, Color paint)
    {
        var parts = new List<MeshInstance>();
        if (kind == VehicleKind.Van) Van(parts, paint);
        else Car(parts, kind == VehicleKind.Police ? PoliceWhite : paint, kind == VehicleKind.Police);
        return MeshCombiner.Combine(parts, kind.ToString());
    }

    static void Car(List<MeshInstance> parts, Color paint, bool police)
    {
        // Lower body, then the glass house with its roof, pillars hidden inside the glass.
        Box(parts, new Vector3(1.8f, 0.62f, 4.3f), new Vector3(0, 0.62f, 0), police ? PoliceBlue : paint);
        if (police) Box(parts, new Vector3(1.82f, 0.22f, 4.32f), new Vector3(0, 0.78f, 0), paint);
        Box(parts, new Vector3(1.6f, 0.5f, 2.1f), new Vector3(0, 1.18f, 0.25f), Glass);
        Box(parts, new Vector3(1.62f, 0.08f, 1.9f), new Vector3(0, 1.46f, 0.3f), paint);
        Box(parts, new Vector3(1.84f, 0.16f, 0.2f), new Vector3(0, 0.42f, -2.18f), Trim);
        Box(parts, new Vector3(1.84f, 0.16f, 0.2f), new Vector3(0, 0.42f, 2.18f), Trim);
        Lights(parts, 0.74f, 2.16f, 0.6f);
        if (!police) return;
        Box(parts, new Vector3(1.1f, 0.12f, 0.3f), new Vector3(0, 1.56f, 0.2f), Trim);
        Box(parts, new Vector3(0.5f, 0.14f, 0.28f), new Vector3(-0.27f, 1.64f, 0.2f), SirenRed);
        Box(parts, new Vector3(0.5f, 0.14f, 0.28f), new Vector3(0.27f, 1.64f, 0.2f), SirenBlue);
    }

    static void Van(List<MeshInstance> parts, Color paint)
    {
        // A tall box behind a short bonnet, the windscreen set into the box's front.
        Box(parts, new Vector3(1.96f, 1.75f, 3.7f), new Vector3(0, 1.3f, 0.6f), paint);
        Box(parts, new Vector3(1.9f, 0.7f, 1.3f), new Vector3(0, 0.8f, -1.85f), paint);
        Box(parts, new Vector3(1.8f, 0.6f, 0.1f), new Vector3(0, 1.62f, -1.2f), Glass);
        Box(parts, new Vector3(1.98f, 0.5f, 0.9f), new Vector3(0, 1.62f, -0.7f), Glass);
        Box(parts, new Vector3(2.0f, 0.16f, 0.2f), new Vector3(0, 0.42f, -2.5f), Trim);
        Box(parts, new Vector3(2.0f, 0.16f, 0.2f), new Vector3(0, 0.42f, 2.45f), Trim);
        Lights(parts, 0.8f, 2.46f, 0.85f);
    }

    static void Lights(List<MeshInstance> parts, float x, float z, float y)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            Box(parts, new Vector3(0.34f, 0.14f, 0.06f), new Vector3(side * x, y, -z - 0.02f), Headlight);
            Box(parts, new Vector3(0.3f, 0.14f, 0.06f), new Vector3(side * x, y, z + 0.02f), TailLight);
        }
    }

    static void Box(List<MeshInstance> parts, Vector3 size, Vector3 at, Color color) =>
        parts.Add(new MeshInstance(MeshPrimitives.Box(size, color), Matrix4x4.CreateTranslation(at)));
}
