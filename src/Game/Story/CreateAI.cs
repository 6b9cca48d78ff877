using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Traffic;

namespace Cellblock.Game.Story;

/// Keeps a street busy: every frame, after everything else has moved, it places one pedestrian on the
/// walkable ground within `range` of itself while the traffic controller allows more, and at most
/// every `InstantiateTime` seconds it starts vehicles on the road nodes 50 to 90 units away that the
/// camera cannot see, each in a lane of its road. It only ever raises the controller's counts. Its
/// chances are the scenery's (`ambientRandom`), since what the camera sees decides when it draws.
public sealed class CreateAI : Component
{
    const float NodeSearchRadius = 300f;
    const float NearestSpawn = 50f;
    const float FarthestSpawn = 90f;
    /// Walkable-area kinds a pedestrian may appear on: ordinary ground.
    const int PedestrianAreas = 1;
    /// Spawned vehicles stand this far above the ground below their node.
    static readonly Vector3 AboveGround = new(0f, 0.5f, 0f);

    // Set by the scene.
    public int nodeMask = LayerMask.Everything;
    public float InstantiateTime = 2f;
    public float vehicleTimer;
    public bool createVehicles = true;
    public bool createHumans = true;
    public GameObject VehicleParent;
    public GameObject padestrinParent;
    public float offsetDistance = 25f;
    public float range = 30f;

    // Run-time state.
    public GameObject AiVehicleCreated;
    public GameObject AiHumanCreated;
    public Template AIVehicle;
    public int randomWay;

    TrafficController _traffic;
    readonly List<Collider> _found = new(64);
    readonly List<Collider> _near = new(16);

    /// The scene's traffic controller, whose templates and counts the spawner uses.
    public TrafficController traffic => _traffic ??= TrafficController.Find(world);

    protected override void OnLateFrame()
    {
        if (createHumans) PedestrianStep();
        if (createVehicles) VehicleStep();
    }

    void PedestrianStep()
    {
        var kit = traffic;
        if (kit.currentPedestrians >= kit.maxPedestrians || kit.pedestrians.Count == 0) return;
        if (!RandomPoint(transform.position, range, out var point)) return;
        kit.currentPedestrians++;
        var template = kit.pedestrians[world.ambientRandom.Range(0, kit.pedestrians.Count)];
        AiHumanCreated = Place(template, point, Quaternion.Identity, padestrinParent);
    }

    void VehicleStep()
    {
        if (vehicleTimer != 0f)
        {
            vehicleTimer = MathF.Max(0f, vehicleTimer - clock.deltaTime);
            return;
        }
        var physics = world.physics;
        var camera = world.rendering.mainCamera;
        var here = transform.position;
        physics.OverlapSphere(here, NodeSearchRadius, _found, nodeMask);
        for (int i = 0; i < _found.Count; i++)
        {
            var volume = _found[i];
            float d = Vector3.Distance(here, volume.transform.position);
            if (!(d > NearestSpawn && d < FarthestSpawn)) continue;
            var node = volume.GetComponent<RoadNode>();
            if (node == null || traffic.vehicles.Count == 0) continue;
            if (camera != null && camera.IsVisible(volume.bounds)) continue;
            InstantiateVehicle(node);
            vehicleTimer = InstantiateTime;
        }
    }

    /// Starts one vehicle at `node`, unless another vehicle is near it, no template was drawn, the
    /// controller's count is full or there is no ground under the node.
    public void InstantiateVehicle(RoadNode node)
    {
        var kit = traffic;
        var at = node.transform.position;
        world.physics.OverlapSphere(at, offsetDistance, _near);
        bool free = true;
        for (int i = 0; i < _near.Count; i++)
            if (_near[i].tag == VehicleFactory.Tag) { free = false; break; }
        AIVehicle = kit.vehicles[world.ambientRandom.Range(0, kit.vehicles.Count)];
        if (AIVehicle == null || !free) return;
        if (kit.currentVehicles >= kit.maxVehicles) return;
        if (!world.physics.Raycast(at, -Vector3.UnitY, out var ground)) return;
        kit.currentVehicles++;
        var vehicle = Place(AIVehicle, ground.point + AboveGround, Quaternion.Identity, VehicleParent);
        AiVehicleCreated = vehicle;
        vehicle.name = "AIVehicle " + kit.currentVehicles;

        var ai = vehicle.GetComponent<VehicleAI>();
        if (ai == null) return;
        float offset;
        if (node.isTwoWay)
        {
            randomWay = world.ambientRandom.Range(1, 3);
            if (randomWay == 1)
            {
                ai.laneSide = LaneSide.Left;
                ai.status = VehicleAI.AlongPrevious;
                Face(vehicle, node.previousNode);
                ai.nextNode = node.nextNode;
            }
            else
            {
                ai.laneSide = LaneSide.Right;
                ai.status = VehicleAI.AlongNext;
                Face(vehicle, node.nextNode);
                ai.nextNode = node.previousNode;
            }
            ai.currentNode = node;
            offset = node.widthDistance;
        }
        else
        {
            ai.laneSide = LaneSide.Right;
            ai.status = VehicleAI.AlongNext;
            Face(vehicle, node.nextNode);
            ai.currentNode = node;
            ai.nextNode = node.nextNode;
            float w = node.widthDistance;
            offset = world.ambientRandom.Range(-w, w) * 0.5f;
        }
        vehicle.transform.position += vehicle.transform.right * offset;
    }

    /// A random point of the walkable ground near a random point within `range` of `center`.
    public bool RandomPoint(Vector3 center, float range, out Vector3 result)
    {
        var around = center + world.ambientRandom.insideUnitSphere * range;
        if (world.navigation.SamplePosition(around, out var hit, 1f, PedestrianAreas))
        {
            result = hit.position;
            return true;
        }
        result = Vector3.Zero;
        return false;
    }

    /// Places a copy of `template` at a world position under `parent`, wherever the parent stands.
    GameObject Place(Template template, Vector3 at, Quaternion rotation, GameObject parent)
    {
        var copy = SpawnedFrom.Place(world, template, at, rotation, parent?.transform);
        copy.transform.position = at;
        copy.transform.rotation = rotation;
        return copy;
    }

    static void Face(GameObject vehicle, RoadNode toward)
    {
        if (toward == null) return;
        var d = toward.transform.position - vehicle.transform.position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) vehicle.transform.rotation = EulerMath.LookRotation(d, Vector3.UnitY);
    }
}
