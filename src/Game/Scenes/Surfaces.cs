using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes;

/// The generated materials of the prison grounds, made once and shared by every scene that uses them.
public static class Surfaces
{
    static readonly Lazy<Material> s_concrete = new(() => new Material(Color.white, "Concrete")
    {
        mainTexture = TextureGenerator.Noise(128, 7, new Color(0.42f, 0.42f, 0.41f), new Color(0.6f, 0.6f, 0.58f), 6, "Concrete"),
        mainTextureScale = new(8, 8),
    });

    static readonly Lazy<Material> s_wall = new(() => new Material(Color.white, "Prison wall")
    {
        mainTexture = TextureGenerator.Bricks(128, new Color(0.55f, 0.52f, 0.48f), new Color(0.35f, 0.34f, 0.33f), 8, 3, 3, "Blocks"),
        mainTextureScale = new(6, 1),
    });

    static readonly Lazy<Material> s_asphalt = new(() => new Material(Color.white, "Asphalt")
    {
        mainTexture = TextureGenerator.Noise(128, 11, new Color(0.16f, 0.16f, 0.17f), new Color(0.26f, 0.26f, 0.27f), 10, "Asphalt"),
        mainTextureScale = new(10, 2),
    });

    static readonly Lazy<Material> s_painted = new(() => new Material(Color.white, "Painted block"));

    public static Material Concrete => s_concrete.Value;
    /// Road surface.
    public static Material Asphalt => s_asphalt.Value;
    /// Untextured: the pieces' vertex colours show as they are (doors, bars, crates, pick-ups).
    public static Material Painted => s_painted.Value;
    public static Material Wall => s_wall.Value;
}
