using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Traffic;

namespace Cellblock.Game.Story;

/// Keeps a street's traffic for a restart at the fight: the cars and vans on its road (where they
/// were, which nodes they drove between, which way and in which lane), the passers-by on its
/// pavements (where, how hurt), how many of each the traffic controller counted and how long each
/// spawner still waited. The fresh street's own first traffic is cleared for them.
public sealed class TrafficCheckpoint : Component, ICheckpointed
{
    // Set by the street.
    public TrafficController controller;
    public GameObject vehicles;
    public GameObject pedestrians;
    public GameObject roadNodes;
    public List<CreateAI> spawners = new();

    public bool keepsWhatIsBelow => true;

    sealed record Vehicle(Template template, string name, Vector3 at, Quaternion facing, string current, string next, string status, LaneSide lane);

    sealed record Passerby(Template template, string name, Vector3 at, Quaternion facing, float health);

    sealed record Kept(Vehicle[] vehicles, Passerby[] passersby, int vehicleCount, int pedestrianCount, float[] timers);

    public object Keep() => new Kept(
        Spawned(vehicles).Select(v =>
        {
            var ai = v.GetComponent<VehicleAI>();
            return new Vehicle(v.GetComponent<SpawnedFrom>().template, v.name, v.transform.position, v.transform.rotation,
                ai?.currentNode?.name, ai?.nextNode?.name, ai?.status, ai?.laneSide ?? LaneSide.Right);
        }).ToArray(),
        Spawned(pedestrians).Where(p => p.GetComponent<Health>() is not { isDead: true }).Select(p =>
            new Passerby(p.GetComponent<SpawnedFrom>().template, p.name, p.transform.position, p.transform.rotation,
                p.GetComponent<Health>()?.health ?? 0f)).ToArray(),
        controller.currentVehicles, controller.currentPedestrians,
        spawners.Select(s => s.vehicleTimer).ToArray());

    public void PutBack(object kept)
    {
        var k = (Kept)kept;
        foreach (var o in Spawned(vehicles).Concat(Spawned(pedestrians)).ToList())
        {
            // Out of the way at once: it is removed only at the end of the frame.
            o.SetActive(false);
            Destroy(o);
        }
        var nodes = roadNodes.GetComponentsInChildren<RoadNode>(includeInactive: true).ToDictionary(n => n.name);
        foreach (var v in k.vehicles)
        {
            var car = SpawnedFrom.Place(world, v.template, v.at, v.facing, vehicles.transform);
            car.name = v.name;
            FightCheckpoint.Stand(car, v.at, v.facing);
            if (car.GetComponent<VehicleAI>() is not { } ai) continue;
            ai.currentNode = v.current != null ? nodes.GetValueOrDefault(v.current) : null;
            ai.nextNode = v.next != null ? nodes.GetValueOrDefault(v.next) : null;
            ai.status = v.status ?? ai.status;
            ai.laneSide = v.lane;
        }
        foreach (var p in k.passersby)
        {
            var person = SpawnedFrom.Place(world, p.template, p.at, p.facing, pedestrians.transform);
            person.name = p.name;
            FightCheckpoint.Stand(person, p.at, p.facing);
            if (person.GetComponent<Health>() is { } health) health.health = p.health;
        }
        controller.currentVehicles = k.vehicleCount;
        controller.currentPedestrians = k.pedestrianCount;
        for (int i = 0; i < spawners.Count && i < k.timers.Length; i++) spawners[i].vehicleTimer = k.timers[i];
    }

    /// What the spawners placed under `parent` and is still about.
    static IEnumerable<GameObject> Spawned(GameObject parent)
    {
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.isDestroyed && child.GetComponent<SpawnedFrom>() != null) yield return child;
        }
    }
}
