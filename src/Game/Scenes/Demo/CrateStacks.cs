using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes.Demo;

/// Fills the demo room with rows of stacked crates once the room is on screen, so that the first
/// frame does not wait for them. The crates are static and share one material; their colours are in
/// their meshes.
public sealed class CrateStacks : Component
{
    // Set by the scene.
    public int columns = 40;
    public int rows = 20;
    public float spacing = 0.8f;
    public int maxHeight = 4;
    public int seed = 7;
    public Material material;

    static readonly Color[] Palette =
    [
        new(0.62f, 0.45f, 0.27f), new(0.55f, 0.38f, 0.22f), new(0.7f, 0.56f, 0.34f),
        new(0.42f, 0.46f, 0.5f), new(0.36f, 0.5f, 0.36f),
    ];

    protected override void OnStarted()
    {
        var random = new GameRandom(seed);
        var meshes = Palette.Select(c => MeshPrimitives.Box(new Vector3(0.6f), c, "Crate")).ToArray();
        var origin = transform.position - new Vector3((columns - 1) * spacing * 0.5f, 0, (rows - 1) * spacing * 0.5f);
        for (int x = 0; x < columns; x++)
            for (int z = 0; z < rows; z++)
            {
                int stack = random.Range(1, maxHeight + 1);
                for (int y = 0; y < stack; y++)
                {
                    var crate = gameObject.CreateChild("Crate");
                    crate.transform.position = origin + new Vector3(x * spacing, 0.3f + y * 0.6f, z * spacing);
                    crate.transform.Rotate(new Vector3(0, random.Range(-12f, 12f), 0));
                    var mesh = meshes[random.Range(0, meshes.Length)];
                    crate.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
                }
            }
    }
}
