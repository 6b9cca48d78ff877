using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Story;

/// Clears a spawner's street behind the player: twice a second it removes the spawned vehicles and
/// pedestrians that are far from the player and out of the camera's view, and lowers the traffic
/// controller's counts by what is gone (bodies the death outcomes cleared away included), so the
/// spawner keeps the street at its numbers however long the level is played.
public sealed class TrafficDespawner : Component
{
    // Set by the scene.
    public CreateAI spawner;
    public Transform player;
    public float vehicleDistance = 110f;
    public float pedestrianDistance = 55f;
    public float interval = 0.5f;

    // Run-time state.
    public int vehiclesRemoved;
    public int pedestriansRemoved;

    float _nextSweep;

    protected override void OnFrame()
    {
        if (clock.time < _nextSweep) return;
        _nextSweep = clock.time + interval;
        var traffic = spawner.traffic;
        if (traffic == null || player == null) return;
        var camera = world.rendering.mainCamera;
        var frustum = camera?.frustum;
        var here = player.position;
        int vehicles = Sweep(spawner.VehicleParent, here, vehicleDistance, frustum, ref vehiclesRemoved);
        int pedestrians = Sweep(spawner.padestrinParent, here, pedestrianDistance, frustum, ref pedestriansRemoved);
        traffic.currentVehicles = Math.Min(traffic.currentVehicles, vehicles);
        traffic.currentPedestrians = Math.Min(traffic.currentPedestrians, pedestrians);
    }

    /// Removes the far, unseen children of `parent`; returns how many stay.
    int Sweep(GameObject parent, Vector3 here, float distance, Frustum? view, ref int removed)
    {
        if (parent == null) return 0;
        var kids = parent.transform;
        int staying = 0;
        for (int i = 0; i < kids.childCount; i++)
        {
            var child = kids.GetChild(i);
            if (child.gameObject.isDestroyed) continue;
            var at = child.position;
            bool far = Vector3.DistanceSquared(at, here) > distance * distance;
            // A tall box round the pivot stands for a car or a person in the view test.
            bool seen = view is { } f && f.Intersects(new Bounds(at + Vector3.UnitY, new Vector3(4f, 2f, 4f)));
            if (far && !seen)
            {
                Destroy(child.gameObject);
                removed++;
            }
            else staying++;
        }
        return staying;
    }
}
