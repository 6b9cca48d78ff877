using Cellblock.Platform.Engine;

namespace Cellblock.Game.Story;

/// Marks a copy the game placed at run time with the template it was made from, so a restart at
/// the fight can place it again.
public sealed class SpawnedFrom : Component
{
    public Template template;

    /// Places a copy of `template` and marks it.
    public static GameObject Place(World world, Template template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation, Transform parent = null)
    {
        var copy = world.Instantiate(template, at, rotation, parent);
        copy.AddComponent<SpawnedFrom>(s => s.template = template);
        return copy;
    }
}
