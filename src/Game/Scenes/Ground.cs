using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// Pieces every gameplay scene stands on: the floor and the spot the player character starts at.
public static class Ground
{
    /// A slab whose top face lies at height 0.
    public static GameObject Floor(Scene scene, string name, Vector3 size)
    {
        var floor = scene.CreateObject(name);
        floor.transform.localPosition = new Vector3(0, -size.Y / 2, 0);
        floor.AddComponent<BoxCollider>(b => b.size = size);
        return floor;
    }

    /// Where the player character stands; the shooter kit puts its character here.
    public static GameObject PlayerSpot(Scene scene, Vector3 position)
    {
        var player = scene.CreateObject("Player");
        player.tag = "Player";
        player.transform.localPosition = position;
        return player;
    }
}
