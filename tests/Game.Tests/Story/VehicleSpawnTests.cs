/*
 * Tests where, when and how CreateAI puts vehicles on road nodes. The constructor builds a flat
 * ground, a camera, a traffic controller with one stationary car template, and a spawner at the
 * origin; each test then adds its own nodes through Node. Some tests step the world and let the
 * spawner's own passes choose nodes, which brings in distance, view and the timer. Others call
 * InstantiateVehicle directly and read the result from AiVehicleCreated or AIVehicle. VehiclesNear
 * and traffic.currentVehicles give two separate counts of what came.
 */
using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Traffic;

namespace Cellblock.Game.Tests.Story;

public class VehicleSpawnTests
{
    const double Frame = 1 / 60.0;
    /// <summary>
    /// The fixed seed makes the spawner's random draws the same on every run, which the two-way
    /// test relies on.
    /// </summary>
    readonly World world = new(seed: 2);
    readonly TrafficController traffic;
    readonly CreateAI spawner;
    readonly GameObject roads;
    readonly Camera camera;

    public VehicleSpawnTests()
    {
        var ground = world.CreateObject("Ground");
        ground.layer = Layers.Ground;
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(400, 1, 400));
        // The camera at the spawner looks down -Z: nodes towards +Z are out of its view.
        var eye = world.CreateObject("Main Camera");
        eye.transform.position = new Vector3(0, 2, 0);
        camera = eye.AddComponent<Camera>();
        traffic = world.CreateObject("Traffic").AddComponent<TrafficController>(t =>
        {
            // Parked where they are placed, so that the tests find them there.
            t.vehicles.Add(new Template("Car", () =>
            {
                var car = VehicleFactory.Build(VehicleKind.Car, Color.red);
                car.GetComponent<VehicleAI>()!.maxSpeed = 0f;
                return car;
            }));
            t.maxVehicles = 10;
            // No walkers, so that vehicles are the only traffic in these tests.
            t.maxPedestrians = 0;
        });
        roads = world.CreateObject("Roads");
        var parent = world.CreateObject("Vehicles");
        var spot = world.CreateObject("Spawner");
        spot.transform.position = new Vector3(0, 0.5f, 0);
        spawner = spot.AddComponent<CreateAI>(s =>
        {
            s.VehicleParent = parent;
            s.createHumans = false;
        });
    }

    /// <summary>
    /// The road runs along X through the node: next lies towards +X and previous towards -X. The
    /// tests on facing and lanes depend on this. An empty mode gives a one-way road.
    /// </summary>
    RoadNode Node(Vector3 at, string mode = "", float width = 2f)
    {
        var node = RoadNode.Build(roads, $"Node {at}", at, width, mode);
        // Each node leads on 10 m further the same way, to ends the spawner cannot find.
        node.nextNode = Link(at + Vector3.UnitX * 10f);
        node.previousNode = Link(at - Vector3.UnitX * 10f);
        return node;
    }

    RoadNode Link(Vector3 at)
    {
        var end = roads.CreateChild("End");
        end.transform.position = at;
        return end.AddComponent<RoadNode>();
    }

    /// <summary>
    /// Counts by position among the children of the spawner's parent object. Five units leaves room
    /// for the lane offset and the height difference, yet is far less than the gap between nodes in
    /// one test.
    /// </summary>
    int VehiclesNear(Vector3 at)
    {
        var parent = spawner.VehicleParent.transform;
        int n = 0;
        for (int i = 0; i < parent.childCount; i++)
            if (Vector3.Distance(parent.GetChild(i).position, at) < 5f) n++;
        return n;
    }

    /// <summary>
    /// Spawner and node share the height 0.5 and X 0, so the node's Z is the exact distance between
    /// them. Both limits are themselves excluded: 50 and 90 give nothing, 50.5 and 89.5 give one.
    /// </summary>
    [Theory]
    [InlineData(50f, false)]
    [InlineData(50.5f, true)]
    [InlineData(89.5f, true)]
    [InlineData(90f, false)]
    public void Only_nodes_strictly_between_50_and_90_units_away_get_a_vehicle(float distance, bool served)
    {
        var node = Node(new Vector3(0, 0.5f, distance));

        // Ten seconds, enough for several passes at a two-second interval. The count still ends at
        // one, because a node with a vehicle near it gets no second.
        for (int i = 0; i < 600; i++) world.Step(Frame);

        Assert.Equal(served ? 1 : 0, VehiclesNear(node.transform.position));
        Assert.Equal(served ? 1 : 0, traffic.currentVehicles);
    }

    [Fact]
    public void A_node_in_view_of_the_camera_never_gets_a_vehicle_and_one_behind_it_does()
    {
        var seen = Node(new Vector3(0, 0.5f, -70f));
        // About 72 units away (the root of 60² + 40²), so both nodes are within range and only the
        // view tells them apart.
        var unseen = Node(new Vector3(60f, 0.5f, 40f));

        for (int i = 0; i < 60 * 60; i++) world.Step(Frame);

        // Shows that the first node really was in view; otherwise its zero count would prove
        // nothing about visibility.
        Assert.True(camera.IsVisible(seen.GetComponent<Collider>()!.bounds));
        Assert.Equal(0, VehiclesNear(seen.transform.position));
        Assert.Equal(1, VehiclesNear(unseen.transform.position));
    }

    [Fact]
    public void A_vehicle_is_named_after_the_count_stands_half_a_unit_above_the_ground_and_faces_along_a_one_way_road()
    {
        // The node floats at height 3 so that the car's 0.5 can only come from the ground, whose
        // top is at 0, and not from the node.
        var node = Node(new Vector3(0, 3f, 70f), width: 4f);

        spawner.InstantiateVehicle(node);

        var car = spawner.AiVehicleCreated;
        Assert.Equal("AIVehicle 1", car.name);
        Assert.Same(spawner.VehicleParent.transform, car.transform.parent);
        Assert.Equal(0.5f, car.transform.position.Y, 3);
        var ai = car.GetComponent<VehicleAI>()!;
        Assert.Equal(LaneSide.Right, ai.laneSide);
        Assert.Equal("PreviousPoint", ai.status);
        Assert.Same(node, ai.currentNode);
        Assert.Same(node.nextNode, ai.nextNode);
        // Facing +X, so its right-hand axis is +Z; the offset is within half the width each way.
        Assert.Equal(1f, car.transform.forward.X, 3);
        Assert.InRange(car.transform.position.Z - 70f, -2f, 2f);
        Assert.Equal(0f, car.transform.position.X, 3);
    }

    [Fact]
    public void On_a_two_way_road_both_draws_happen_and_each_puts_the_vehicle_in_its_own_lane()
    {
        // Keyed by the spawner's draw, 1 or 2; a later car with the same draw overwrites the
        // earlier one.
        var ways = new Dictionary<int, (LaneSide side, string status, float facingX, float laneZ)>();
        for (int i = 0; i < 8; i++)
        {
            // Nodes 40 units apart keep one car from blocking the next node, and eight cars stay
            // under the limit of ten. They lie beyond the 90-unit range, which a direct call does
            // not apply.
            var node = Node(new Vector3(i * 40f - 140f, 0.5f, 150f), RoadNode.TwoWay, width: 3f);
            spawner.InstantiateVehicle(node);
            var car = spawner.AiVehicleCreated;
            var ai = car.GetComponent<VehicleAI>()!;
            Assert.Same(node, ai.currentNode);
            ways[spawner.randomWay] = (ai.laneSide, ai.status, car.transform.forward.X, car.transform.position.Z - 150f);
            Assert.Same(spawner.randomWay == 1 ? node.nextNode : node.previousNode, ai.nextNode);
        }

        // Here the lane offset is the node's full width of 3, to -Z for draw 1 and to +Z for draw
        // 2. If a draw had not come up in eight tries, the lookup would throw and fail the test.
        Assert.Equal((LaneSide.Left, "NextPoint", -1f, -3f), Rounded(ways[1]));
        Assert.Equal((LaneSide.Right, "PreviousPoint", 1f, 3f), Rounded(ways[2]));
    }

    /// <summary>
    /// Rounds away the small errors of rotation, since tuples are compared exactly.
    /// </summary>
    static (LaneSide, string, float, float) Rounded((LaneSide side, string status, float x, float z) w) =>
        (w.side, w.status, MathF.Round(w.x, 3), MathF.Round(w.z, 3));

    [Fact]
    public void A_node_with_a_vehicle_near_it_gets_none_though_the_template_is_still_drawn()
    {
        var node = Node(new Vector3(0, 0.5f, 70f));
        spawner.InstantiateVehicle(node);
        world.Step(Frame);
        // Cleared so that a value found after the second call must come from that call.
        spawner.AIVehicle = null;

        spawner.InstantiateVehicle(node);

        Assert.NotNull(spawner.AIVehicle);
        Assert.Equal(1, traffic.currentVehicles);
    }

    [Fact]
    public void After_serving_a_node_the_next_pass_waits_the_spawn_interval_even_when_no_vehicle_came()
    {
        // With no room for any vehicle, the pass reaches the node but creates nothing, and the
        // timer must be set all the same.
        traffic.maxVehicles = 0;
        Node(new Vector3(0, 0.5f, 70f));

        world.Step(Frame);

        Assert.Equal(2f, spawner.vehicleTimer, 2);
        Assert.Equal(0, traffic.currentVehicles);
        // Sixty frames are one second, which takes the timer from 2 to about 1.
        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.Equal(1f, spawner.vehicleTimer, 1);
    }
}
