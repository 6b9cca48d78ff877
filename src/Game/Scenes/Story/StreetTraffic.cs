using System.Numerics;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Traffic;

namespace Cellblock.Game.Scenes.Story;

/// A street with its traffic: a two-way road along X through the level, continued out of sight
/// behind the level's walls into a loop so that cars keep coming round (a dark tunnel mouth marks
/// where it leaves); the traffic controller with the vehicle and pedestrian templates; spawners
/// that fill the pavements with passers-by and start cars out of view; the despawner that
/// clears what the player left far behind; and what keeps the traffic for a restart at the fight.
public static class StreetTraffic
{
    /// How the street is filled.
    public readonly record struct Numbers(int vehicles, int pedestrians);

    public static readonly Numbers Quiet = new(6, 12);

    const float LaneDistance = 1.5f;
    const float NodeSpacing = 8f;
    /// How far the road runs on past the level's edge, and how far behind it the loop comes back.
    const float LoopOut = 40f;
    const float LoopBack = 30f;
    /// Pedestrians appear within this distance of each of their spawners.
    const float PavementRange = 8f;
    /// How far either side of the middle line the passers-by stroll: the road and a pavement's width.
    const float PavementReach = 7f;

    static readonly (VehicleKind kind, Color paint)[] VehicleTable =
    [
        (VehicleKind.Car, new Color(0.7f, 0.12f, 0.1f)),
        (VehicleKind.Car, new Color(0.15f, 0.3f, 0.65f)),
        (VehicleKind.Car, new Color(0.85f, 0.85f, 0.82f)),
        (VehicleKind.Car, new Color(0.9f, 0.7f, 0.15f)),
        (VehicleKind.Van, new Color(0.92f, 0.92f, 0.9f)),
        (VehicleKind.Van, new Color(0.3f, 0.42f, 0.3f)),
        (VehicleKind.Police, Color.white),
    ];

    static readonly CharacterLook[] PedestrianLooks =
    [
        CharacterLook.Civilian,
        CharacterLook.Civilian with { shirt = new Color(0.7f, 0.25f, 0.3f), trousers = new Color(0.2f, 0.2f, 0.22f) },
        CharacterLook.Civilian with { shirt = new Color(0.85f, 0.8f, 0.55f), hair = new Color(0.1f, 0.08f, 0.06f) },
        CharacterLook.Civilian with { skin = new Color(0.55f, 0.38f, 0.26f), shirt = new Color(0.25f, 0.45f, 0.7f) },
    ];

    /// Builds the street under `parent`, its middle at `middle` (world), running `halfLength` each way
    /// along X; returns the spawner that starts the cars.
    public static CreateAI Build(GameObject parent, Vector3 middle, float halfLength, Transform player, Numbers numbers)
    {
        var street = parent.CreateChild("StreetTraffic");
        street.transform.position = middle;
        Markings(street, halfLength);
        StreetDressing.Build(street, halfLength);
        Outside(street, halfLength);
        var keepOff = street.CreateChild("Roadway");
        // Passers-by and fighters keep to the pavements: they walk the ordinary ground only.
        keepOff.AddComponent<NavAreaVolume>(v =>
        {
            v.area = NavAreas.Road;
            v.size = new Vector3(halfLength * 2f, 2f, LaneDistance * 4f);
        });

        var nodes = Road(street, halfLength);
        var pavements = new Bounds(middle, new Vector3(halfLength * 2f, 4f, PavementReach * 2f));
        var controller = street.AddComponent<TrafficController>(t =>
        {
            t.maxVehicles = numbers.vehicles;
            t.maxPedestrians = numbers.pedestrians;
            foreach (var (kind, paint) in VehicleTable)
                t.vehicles.Add(new Template($"{kind} {paint}", () => VehicleFactory.Build(kind, paint, kind.ToString())));
            for (int i = 0; i < PedestrianLooks.Length; i++)
            {
                var look = PedestrianLooks[i];
                t.pedestrians.Add(new Template($"Pedestrian {i}", () => Pedestrian(look, pavements)));
            }
        });

        var vehicles = street.CreateChild("Vehicles");
        var pedestrians = street.CreateChild("Pedestrians");
        // One spawner starts the cars; three along the pavements bring the passers-by.
        var cars = Spawner(street, "CarSpawner", Vector3.Zero, vehicles, pedestrians, s => s.createHumans = false);
        var spawners = new List<CreateAI> { cars };
        foreach (float x in new[] { -0.6f, 0f, 0.6f })
            spawners.Add(Spawner(street, "PavementSpawner", new Vector3(x * halfLength, 0, 0), vehicles, pedestrians, s =>
            {
                s.createVehicles = false;
                s.range = PavementRange;
            }));
        street.AddComponent<TrafficDespawner>(d =>
        {
            d.spawner = cars;
            d.player = player;
        });
        street.AddComponent<TrafficCheckpoint>(c =>
        {
            c.controller = controller;
            c.vehicles = vehicles;
            c.pedestrians = pedestrians;
            c.roadNodes = nodes;
            c.spawners = spawners;
        });
        return cars;
    }

    static CreateAI Spawner(GameObject street, string name, Vector3 at, GameObject vehicles, GameObject pedestrians, Action<CreateAI> configure)
    {
        var o = street.CreateChild(name);
        o.transform.localPosition = at;
        return o.AddComponent<CreateAI>(s =>
        {
            s.nodeMask = 1 << TrafficLayers.RoadNode;
            s.VehicleParent = vehicles;
            s.padestrinParent = pedestrians;
            configure(s);
        });
    }

    static GameObject Pedestrian(CharacterLook look, Bounds pavements)
    {
        var o = CharacterFactory.Pedestrian<CharacterHealth>(look: look);
        o.GetComponent<PedestrianAI>()!.strollArea = pavements;
        var health = o.GetComponent<CharacterHealth>()!;
        health.isPadestrain = true;
        health.CashToSpawn = PickUps.CashDrop;
        return o;
    }

    /// The loop's corners: along the street through the level, out past its end, back behind it.
    static GameObject Road(GameObject street, float halfLength)
    {
        float far = halfLength + LoopOut;
        Vector3[] corners = [new(-far, 0.5f, 0), new(far, 0.5f, 0), new(far, 0.5f, -LoopBack), new(-far, 0.5f, -LoopBack)];
        var road = street.CreateChild("RoadNodes");
        var nodes = new List<RoadNode>();
        for (int c = 0; c < corners.Length; c++)
        {
            var from = corners[c];
            var to = corners[(c + 1) % corners.Length];
            int steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / NodeSpacing);
            for (int s = 0; s < steps; s++)
            {
                var node = RoadNode.Build(road, $"Node{nodes.Count}", Vector3.Zero, LaneDistance, RoadNode.TwoWay);
                node.transform.localPosition = Vector3.Lerp(from, to, s / (float)steps);
                nodes.Add(node);
            }
        }
        RoadNode.Link(nodes, loop: true);
        return road;
    }

    /// The dashed middle line and the tunnel mouths at the level's edge.
    static void Markings(GameObject street, float halfLength)
    {
        var dash = MeshPrimitives.Box(new Vector3(2f, 0.02f, 0.15f), new Color(0.92f, 0.9f, 0.8f));
        for (float x = -halfLength + 2f; x < halfLength - 1f; x += 5f)
        {
            var d = street.CreateChild("Dash");
            d.transform.localPosition = new Vector3(x, 0.025f, 0);
            d.AddComponent<MeshRenderer>(r => { r.mesh = dash; r.material = Surfaces.Painted; r.isStatic = true; });
        }
        var mouth = MeshPrimitives.Box(new Vector3(0.1f, 4.2f, LaneDistance * 4f + 1f), new Color(0.03f, 0.03f, 0.04f));
        foreach (float side in new[] { -1f, 1f })
        {
            var m = street.CreateChild("TunnelMouth");
            m.transform.localPosition = new Vector3(side * (halfLength + 0.65f), 2.1f, 0);
            m.AddComponent<MeshRenderer>(r => { r.mesh = mouth; r.material = Surfaces.Painted; r.isStatic = true; });
        }
    }

    /// Ground for the road beyond the level, where the cars start and turn: felt by the spawner's
    /// ray, never seen.
    static void Outside(GameObject street, float halfLength)
    {
        float far = halfLength + LoopOut;
        var ground = street.CreateChild("OutsideGround");
        ground.layer = Layers.Ground;
        ground.transform.localPosition = new Vector3(0, -0.6f, -LoopBack / 2f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(far * 2f + 20f, 1f, LoopBack + 20f));
    }
}
