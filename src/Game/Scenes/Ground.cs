using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// Pieces every gameplay scene stands on: light and haze and a walled floor.
public static class Ground
{
    public const float WallHeight = 5f;
    public const float WallThickness = 0.6f;

    /// Daylight from the sun over open ground, a dusty haze in the distance; gives back the sun.
    public static GameObject Daylight(Scene scene)
    {
        EnvironmentLook.Apply(scene.world, EnvironmentLooks.OpenGround.day);

        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = EulerMath.LookRotation(new Vector3(-0.4f, -1f, -0.5f), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.color = new Color(1f, 0.95f, 0.86f); l.intensity = 0.9f; });
        return sun;
    }

    /// A floor whose top lies at height 0, walled in all round.
    public static void WalledFloor(Scene scene, Vector2 size)
    {
        var floor = scene.CreateObject("Floor");
        floor.AddComponent<MeshRenderer>(r => { r.mesh = MeshPrimitives.Plane(size.X, size.Y); r.material = Surfaces.Concrete; r.isStatic = true; });
        floor.AddComponent<BoxCollider>(b => { b.size = new Vector3(size.X, 0.2f, size.Y); b.center = new Vector3(0, -0.1f, 0); });

        float x = size.X / 2, z = size.Y / 2;
        Blocks.Solid(scene, "North wall", new Vector3(0, WallHeight / 2, -z), new Vector3(size.X, WallHeight, WallThickness), Surfaces.Wall);
        Blocks.Solid(scene, "South wall", new Vector3(0, WallHeight / 2, z), new Vector3(size.X, WallHeight, WallThickness), Surfaces.Wall);
        Blocks.Solid(scene, "West wall", new Vector3(-x, WallHeight / 2, 0), new Vector3(WallThickness, WallHeight, size.Y), Surfaces.Wall);
        Blocks.Solid(scene, "East wall", new Vector3(x, WallHeight / 2, 0), new Vector3(WallThickness, WallHeight, size.Y), Surfaces.Wall);
    }
}
