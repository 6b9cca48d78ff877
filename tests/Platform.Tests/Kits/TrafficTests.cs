/*
 * Drives vehicles through a simulated world and checks where they go, how their wheels turn and
 * what their engines sound like. Loop lays a square of linked road nodes, Vehicle puts a car on it
 * with its route already set, and Seconds runs the world at 60 steps a second; the tests then read
 * the car's state. Driving, rolling and sound are brought up to date inside World.Step, so a test
 * that moves an object by hand must step once before it reads the result. Most drives start
 * towards -Z, where the front bumper is the end with the lower Z.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Traffic;

namespace Cellblock.Platform.Tests.Kits;

public class TrafficTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's objects;
    /// the fixed seed keeps runs alike.
    /// </summary>
    readonly World world = new(seed: 3);

    /// A square loop of road, `side` metres a side, its corners the nodes, linked anticlockwise seen
    /// from above: (0, -side), (side, -side), (side, 0), (0, 0)... starting at the origin.
    List<RoadNode> Loop(float side, string mode = "")
    {
        var road = world.CreateObject("Road");
        // For a side of 60 the first leg runs from (0, 0, 0) to (0, 0, -60) and the last from (60,
        // 0, 0) back to the origin. Tests that name nodes[1] or nodes[3] as a neighbour of
        // nodes[0] depend on this order.
        var corners = new[] { Vector3.Zero, new Vector3(0, 0, -side), new Vector3(side, 0, -side), new Vector3(side, 0, 0) };
        var nodes = corners.Select((c, i) => RoadNode.Build(road, $"Node{i}", c + Vector3.UnitY * 0.5f, 2f, mode)).ToList();
        RoadNode.Link(nodes, loop: true);
        return nodes;
    }

    /// <summary>
    /// The route and status are set before the object joins the world, so the vehicle's first step
    /// already has them. The default status sends it towards `next`.
    /// </summary>
    VehicleAI Vehicle(Vector3 at, Vector3 facing, RoadNode current, RoadNode? next, string status = VehicleAI.AlongNext)
    {
        var o = VehicleFactory.Build(VehicleKind.Car, new Color(0.7f, 0.1f, 0.1f));
        o.transform.position = at;
        o.transform.rotation = EulerMath.LookRotation(facing, Vector3.UnitY);
        var ai = o.GetComponent<VehicleAI>()!;
        ai.currentNode = current;
        ai.nextNode = next;
        ai.status = status;
        world.Add(o);
        return ai;
    }

    void Seconds(float s)
    {
        // The cast drops any part of a step: 0.5 s gives 30 steps, and anything under 1/60 s gives
        // none.
        for (int i = 0; i < (int)(s * 60); i++) world.Step(1 / 60.0);
    }

    /// <summary>
    /// Turns Z round so that the square spans 0 to `side` on both axes. With side 60, the point (2,
    /// 0.5, -30) becomes x = 2, z = 30, so dx = 2, dz = 30 and the result is 2, its lane's distance
    /// from the first side. The result has no sign.
    /// </summary>
    static float DistanceToSquare(Vector3 p, float side)
    {
        // Distance from the nearest side of the loop's square.
        float x = p.X, z = -p.Z;
        float dx = MathF.Min(MathF.Abs(x), MathF.Abs(x - side));
        float dz = MathF.Min(MathF.Abs(z), MathF.Abs(z - side));
        bool insideX = x > 0 && x < side, insideZ = z > 0 && z < side;
        // Inside the square both sides' distances count and the smaller wins. Beyond one side
        // only, the perpendicular distance to that side is the answer.
        if (insideX && insideZ) return MathF.Min(dx, dz);
        if (insideX) return dz;
        if (insideZ) return dx;
        // Outside past a corner the nearest point is the corner itself: 3 m out on one axis and 4
        // m on the other gives 5 m.
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void A_vehicle_drives_round_the_loop_keeping_to_its_lane()
    {
        var nodes = Loop(60f);
        // 2 m to the right of the first side, driving towards -Z.
        var car = Vehicle(new Vector3(2f, 0.5f, 0), -Vector3.UnitZ, nodes[0], nodes[1]);
        // The lane offset is read after one step because the vehicle works it out from where it
        // stands beside the road: x = 2 next to a side at x = 0 gives 2.
        world.Step(1 / 60.0);

        Assert.Equal(2f, car.laneOffset, 3);
        var lane = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // One sample a second over 40 s, enough to take in corners as well as straights; the
            // average below checks the lane and the maximum checks how far a corner throws the car
            // off it.
            Seconds(1f);
            lane.Add(DistanceToSquare(car.transform.position, 60f));
        }

        Assert.True(car.nodesPassed >= 4, $"passed {car.nodesPassed} nodes");
        Assert.True(car.speed > 5f);
        // Inside the loop by its lane's width, give or take the cut of a corner.
        Assert.True(lane.Average() is > 1.5f and < 2.5f, $"average {lane.Average()}");
        Assert.True(lane.Max() < 4f, $"widest {lane.Max()}");
    }

    [Fact]
    public void A_vehicle_stops_for_a_person_in_its_lane_and_drives_on_when_the_way_is_clear()
    {
        var nodes = Loop(200f);
        var car = Vehicle(new Vector3(2f, 0.5f, 0), -Vector3.UnitZ, nodes[0], nodes[1]);
        var walker = CharacterFactory.Pedestrian();
        // Stands at the car's own x, straight in its way and 40 m ahead.
        walker.transform.position = new Vector3(2f, 0, -40f);
        world.Add(walker);

        Seconds(12f);
        Assert.True(car.stoppedForPerson);
        Assert.Equal(0f, car.speed);
        // The car faces -Z, so its front is half a length below its centre. The check that follows
        // wants it to stop at least 0.4 m short of the walker's centre.
        float bumper = car.transform.position.Z - car.halfLength;
        Assert.True(bumper > -40f + 0.4f, $"front bumper at {bumper}");

        world.Destroy(walker);
        Seconds(3f);
        Assert.False(car.stoppedForPerson);
        Assert.True(car.speed > 1f);
        // The same as saying that the front bumper is now past z = -40, the spot where the walker
        // stood.
        Assert.True(car.transform.position.Z < -40f + car.halfLength);
    }

    [Fact]
    public void A_vehicle_closing_on_a_stopped_one_slows_and_halts_behind_it()
    {
        var nodes = Loop(200f);
        var parked = Vehicle(new Vector3(2f, 0.5f, -50f), -Vector3.UnitZ, nodes[0], nodes[1]);
        // A top speed of zero holds this vehicle in place while it keeps its driver and collider,
        // so the other one meets a vehicle in traffic and not a parked model.
        parked.maxSpeed = 0f;
        var car = Vehicle(new Vector3(2f, 0.5f, 0), -Vector3.UnitZ, nodes[0], nodes[1]);
        var speeds = new List<float>();

        for (int i = 0; i < 30; i++)
        {
            Seconds(0.5f);
            speeds.Add(car.speed);
        }

        Assert.Equal(0f, car.speed);
        Assert.Same(parked.GetComponent<BoxCollider>(), car.obstacle);
        // Shows that the car got up to speed first; one that had never moved would also end at
        // speed 0.
        Assert.True(speeds.Max() > 6f);
        // Front of the follower less the rear of the one ahead, both facing -Z. With half lengths
        // of 2 m, centres at -44 and -50 give -46 - (-48) = 2 m.
        float gap = (car.transform.position.Z - car.halfLength) - (parked.transform.position.Z + parked.halfLength);
        Assert.InRange(gap, 0.5f, car.followGap + 1.5f);
    }

    [Fact]
    public void On_a_two_way_road_a_vehicle_drives_the_way_its_status_gives_even_with_the_next_node_behind_it()
    {
        var nodes = Loop(60f, RoadNode.TwoWay);
        // Facing the previous node (towards +X along the last side), with the next node behind it.
        var car = Vehicle(new Vector3(10f, 0.5f, -2f), Vector3.UnitX, nodes[0], nodes[1], VehicleAI.AlongPrevious);
        world.Step(1 / 60.0);

        // Going along the previous links from nodes[0] leads to nodes[3] at (60, 0.5, 0), so the
        // first step must have replaced the nodes[1] it was given.
        Assert.Same(nodes[3], car.nextNode);
        Seconds(6f);
        Assert.True(car.transform.position.X > 20f);
        // The int argument is a number of decimal places, so Z is compared as a whole number: the
        // car may wander about half a metre from its 2 m lane.
        Assert.Equal(-2f, car.transform.position.Z, 0);
    }

    [Theory]
    [InlineData(VehicleKind.Car)]
    [InlineData(VehicleKind.Van)]
    [InlineData(VehicleKind.Police)]
    public void Every_vehicle_stands_on_four_wheels_that_all_share_one_mesh_and_material(VehicleKind kind)
    {
        // The driven and the parked build are both checked, as each must carry the same shared
        // wheels.
        foreach (var o in new[] { VehicleFactory.Build(kind, Color.red), VehicleFactory.Parked(kind, Color.red) })
            StandsOnFourWheels(o);
    }

    /// Far off, a wheel is drawn as a plainer one of the same size: the tyre and hub without the
    /// spokes, with under half the triangles (four wheels are most of a car's).
    [Fact]
    public void A_far_wheel_is_a_plainer_one_of_the_same_size()
    {
        var wheel = VehicleMeshes.wheel;
        // DetailAt is given squared distances here. At exactly WheelDetailDistance the plainer
        // mesh is already in use, while at 10 m it is still the full one.
        var far = wheel.DetailAt(VehicleMeshes.WheelDetailDistance * VehicleMeshes.WheelDetailDistance);

        Assert.Same(wheel, wheel.DetailAt(10f * 10f));
        Assert.NotSame(wheel, far);
        Assert.True(far.triangleCount * 2 < wheel.triangleCount, $"{far.triangleCount} of {wheel.triangleCount} triangles");
        // Within what the fewer sides of its round cut off.
        Assert.Equal(wheel.bounds.size.Y, far.bounds.size.Y, 0.06f);
        Assert.Equal(wheel.bounds.size.Z, far.bounds.size.Z, 0.06f);
    }

    static void StandsOnFourWheels(GameObject o)
    {
        // The search returns the body's own renderer too, so it is left out to count wheels alone.
        var wheels = o.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject != o).ToList();
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w =>
        {
            Assert.Same(VehicleMeshes.wheel, w.mesh);
            Assert.Same(VehicleMeshes.Material, w.material);
            // Radius 1 scaled to the wheel's radius, centred that high: it touches the ground.
            Assert.Equal(w.transform.localScale.Y, w.transform.localPosition.Y);
        });
        Assert.Same(VehicleMeshes.Material, o.GetComponent<MeshRenderer>()!.material);
        // The signs of X and Z name the quarter of the vehicle a wheel stands in, such as (1, -1).
        // Four different pairs mean one wheel to a corner; two wheels in the same quarter would
        // leave three.
        Assert.Equal(4, wheels.Select(w => (MathF.Sign(w.transform.localPosition.X), MathF.Sign(w.transform.localPosition.Z))).Distinct().Count());
    }

    [Fact]
    public void A_parked_vehicle_has_no_driver_and_stands_with_the_still_scenery_where_it_was_put()
    {
        var o = VehicleFactory.Parked(VehicleKind.Police, Color.white);
        o.transform.position = new Vector3(5, 0, 5);
        world.Add(o);
        // Runs for a while first, so that anything which drove, dropped or pushed the vehicle
        // would show in the exact position check at the end.
        Seconds(2f);

        Assert.Null(o.GetComponent<VehicleAI>());
        Assert.Null(o.GetComponent<Rigidbody>());
        Assert.Null(o.GetComponent<VehicleWheels>());
        Assert.All(o.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.isStatic));
        Assert.Equal(VehicleFactory.Tag, o.tag);
        Assert.Equal(new Vector3(5, 0, 5), o.transform.position);
    }

    [Fact]
    public void The_walkable_area_goes_round_a_parked_vehicle_and_leaves_none_on_its_roof()
    {
        var ground = new GameObject("Ground");
        // The box is 1 m thick with its centre at -0.5, which puts the ground's surface at y = 0.
        ground.AddComponent<BoxCollider>(b => { b.size = new Vector3(20, 1, 20); b.center = new Vector3(0, -0.5f, 0); });
        world.Add(ground);
        var o = VehicleFactory.Parked(VehicleKind.Police, Color.white);
        // The vehicle has to be in the world before the bake, which takes its obstacles from what
        // stands there at that moment.
        world.Add(o);
        world.navigation.Bake(new Bounds(new Vector3(0, 1, 0), new Vector3(20, 4, 20)), new NavBakeSettings());
        var roof = new Vector3(0, VehicleMeshes.SizeOf(VehicleKind.Police).Y, 0);

        // A hit counts as the roof only above 1 m, since a search this wide might also come upon
        // lower ground.
        bool onRoof = world.navigation.SamplePosition(roof, out var hit, 1f, 1 << NavAreas.Walkable) && hit.position.Y > 1f;
        Assert.False(onRoof);
        Assert.True(world.navigation.SamplePosition(new Vector3(3, 0, 0), out var beside, 0.5f, 1 << NavAreas.Walkable));
        Assert.Equal(0f, beside.position.Y, 0.05f);
    }

    [Fact]
    public void The_wheels_roll_by_the_distance_driven_forwards_and_back()
    {
        // No road nodes are given, so the vehicle moves just as far as the test moves it.
        var o = VehicleFactory.Build(VehicleKind.Car, Color.red);
        world.Add(o);
        world.Step(1 / 60.0);
        var turner = o.GetComponent<VehicleWheels>()!;
        var wheel = turner.wheels[0];
        float r = turner.radius;
        var hub = wheel.position;

        // A quarter turn forwards (towards -Z) in ten frames brings the top of the wheel to its front.
        float quarter = r * MathF.PI / 2f;
        for (int i = 0; i < 10; i++)
        {
            o.transform.position += new Vector3(0, 0, -quarter / 10f);
            world.Step(1 / 60.0);
        }
        Assert.Equal(MathF.PI / 2f, turner.turned, 4);
        // The wheel's mesh has radius 1 and is scaled to r, so its local up point lies r from the
        // hub. Taking the hub's position away leaves the turn alone, without the distance driven.
        var top = wheel.TransformPoint(Vector3.UnitY) - wheel.position;
        Assert.Equal(new Vector3(0, 0, -r), top, new VectorNear(1e-4f));
        Assert.Equal(hub + new Vector3(0, 0, -quarter), wheel.position, new VectorNear(1e-4f));

        // Standing still they stay; backing up turns them back.
        world.Step(1 / 60.0);
        Assert.Equal(MathF.PI / 2f, turner.turned, 4);
        // The whole quarter goes back in a single frame, so a jump of this size still counts as
        // driving.
        o.transform.position += new Vector3(0, 0, quarter);
        world.Step(1 / 60.0);
        Assert.Equal(0f, turner.turned, 4);

        // Put down somewhere else, it has not driven there: its wheels stand as built.
        o.transform.position += new Vector3(0, 0, -quarter);
        world.Step(1 / 60.0);
        // The step before left the wheels a quarter turned, so the zero and the identity rotation
        // below can come only from a reset.
        o.transform.position += new Vector3(25f, 0, -1f);
        world.Step(1 / 60.0);
        Assert.Equal(0f, turner.turned);
        Assert.Equal(Quaternion.Identity, wheel.localRotation);
    }

    [Fact]
    public void A_driving_vehicles_wheels_turn_with_its_speed_and_allocate_nothing()
    {
        var nodes = Loop(60f);
        var car = Vehicle(new Vector3(2f, 0.5f, 0), -Vector3.UnitZ, nodes[0], nodes[1]);
        var turner = car.GetComponent<VehicleWheels>()!;
        Seconds(2f);
        Assert.True(car.speed > 3f, $"it drives at {car.speed} m/s");
        // The lowest of three rounds is kept, so that a one-off allocation in one of them doesn't
        // fail the test; an allocation made in every step still does.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            float before = turner.turned;
            // Read right around the step, which keeps what the assertions allocate out of the
            // count.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1 / 60.0);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - bytes);
            // The angle may start again from zero after a full turn, so 2π is added before the
            // remainder. From 6.2 to 0.1 gives (0.1 - 6.2 + 6.283) % 6.283, about 0.18, and not a
            // negative step.
            float step = (turner.turned - before + 2f * MathF.PI) % (2f * MathF.PI);
            Assert.Equal(car.speed / 60f / turner.radius, step, 2);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void A_vehicle_hums_from_where_it_is_only_while_the_camera_is_within_hearing()
    {
        // The camera is the listener. It stays at the origin looking along -Z, which puts negative
        // X on its left.
        var ear = world.CreateObject("Camera");
        ear.AddComponent<Camera>();
        var o = VehicleFactory.Build(VehicleKind.Car, Color.red);
        o.transform.position = new Vector3(-10f, 0, 0);
        world.Add(o);
        var engine = o.GetComponent<AudioSource>()!;
        world.Step(1 / 60.0);
        Assert.True(engine.isPlaying);
        var voice = engine.lastVoice!;
        Assert.Same(VehicleEngine.hum, voice.clip);
        Assert.True(voice.spatial && voice.loop);
        Assert.True(voice.pan < -0.7f, $"pan {voice.pan} for a car on the left");

        o.transform.position = new Vector3(-45f, 0, 0);
        world.Step(1 / 60.0);
        Assert.False(engine.isPlaying);
        // Out of hearing the voice is given back, not just turned down, so the count falls to
        // zero.
        Assert.Equal(0, world.audio.voiceCount);

        o.transform.position = new Vector3(20f, 0, 0);
        world.Step(1 / 60.0);
        Assert.True(engine.isPlaying);
        // The voice is read from the source again, because `voice` was taken before the sound
        // stopped.
        Assert.True(engine.lastVoice!.pan > 0.7f, $"pan {engine.lastVoice.pan} for a car on the right");
    }

    [Fact]
    public void The_engine_hum_swells_as_the_vehicle_gathers_speed()
    {
        var nodes = Loop(60f);
        var car = Vehicle(new Vector3(2f, 0.5f, 0), -Vector3.UnitZ, nodes[0], nodes[1]);
        // Without a camera within hearing the hum would not play, so one is placed where the drive
        // begins.
        var ear = world.CreateObject("Camera");
        ear.AddComponent<Camera>();
        var engine = car.GetComponent<AudioSource>()!;
        var settings = car.GetComponent<VehicleEngine>()!;
        world.Step(1 / 60.0);
        Assert.Equal(settings.idleVolume, engine.volume, 2);
        Seconds(3f);
        Assert.True(car.speed > 0.9f * car.maxSpeed, $"it drives at {car.speed} m/s");
        // Asks for four fifths of the way from idle to full volume: levels of 0.2 and 0.6 would
        // need more than 0.52. The speed check before it makes sure the car is near its top speed.
        Assert.True(engine.volume > settings.idleVolume + 0.8f * (settings.fullVolume - settings.idleVolume), $"volume {engine.volume}");
    }

    [Fact]
    public void A_street_of_cars_holds_voices_only_for_those_within_hearing()
    {
        var ear = world.CreateObject("Camera");
        ear.AddComponent<Camera>();
        for (int i = 0; i < 20; i++)
        {
            var o = VehicleFactory.Build(VehicleKind.Van, Color.blue);
            // Twenty vans, 6 m apart, reach from the camera to 114 m away. The sixth stands at 30
            // m and must not be counted.
            o.transform.position = new Vector3(0, 0, -6f * i);
            world.Add(o);
        }
        world.Step(1 / 60.0);
        // 30 m of hearing: the cars at 0, 6 … 24 m.
        Assert.Equal(5, world.audio.voiceCount);
    }

    /// <summary>
    /// Lets Assert.Equal compare vectors by the distance between them, with the tolerance itself
    /// still counted as equal.
    /// </summary>
    sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can be equal here, and equal values must share a hash, so
        /// all of them get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
