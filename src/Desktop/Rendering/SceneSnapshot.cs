using System.Numerics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Desktop.Rendering;

/// One camera's view of a world made ready to draw while the world stood still: the camera's
/// matrices, the sky, the light and lamps, the static meshes in view, the moving ones merged, the
/// cards and the texts, in values and in uploads the renderer owns. Drawing it reads nothing of the
/// world, so the world can step on another core meanwhile, and drawing it twice (a screenshot)
/// shows the same picture. Its arrays are reused from frame to frame.
sealed class SceneSnapshot
{
    /// A static chunk's mesh, cut to the triangles facing the eye, with its material, and whether
    /// its fog (and light) can be worked out per vertex: the same picture for less work per pixel.
    public readonly record struct ChunkDraw(Raylib_cs.Mesh mesh, DrawMaterial material, bool perVertex);

    public readonly List<ChunkDraw> chunks = new(256);
    public readonly InstanceBatches moving = new();
    public readonly MergedMeshes merged = new();
    /// The material of each of `merged`'s draws, by index.
    public DrawMaterial[] mergedMaterials = new DrawMaterial[16];
    public readonly CardBatch cards = new();
    /// The cards' quads, nearest first.
    public readonly NearestFirst cardOrder = new();
    public readonly List<TextMeshPainter.Quad> texts = new(16);
    /// The lit shader's lamps: place and 1 / range², colour × intensity, nearest first.
    public readonly Vector4[] lampPlaces = new Vector4[NearestLamps.Max];
    public readonly Vector3[] lampColors = new Vector3[NearestLamps.Max];
    public int lampCount;
    public FrameLighting lighting;
    public Matrix4x4 view, projection;
    public Raylib_cs.Color clearColor;
    /// Pixel rows of sky from the top of the picture (0: none), fading from `skyColor` overhead to
    /// `horizonColor`.
    public int skyRows;
    public Raylib_cs.Color skyColor, horizonColor;
    /// What drawing it costs.
    public RenderStats stats;

    /// Keeps `lamps` (at most `NearestLamps.Max`) as the shader takes them.
    public void SetLamps(ReadOnlySpan<PointLight?> lamps)
    {
        lampCount = lamps.Length;
        for (int i = 0; i < lampPlaces.Length; i++)
        {
            if (i < lamps.Length && lamps[i] is { } lamp)
            {
                lampPlaces[i] = new Vector4(lamp.transform.position, 1f / (lamp.range * lamp.range));
                lampColors[i] = new Vector3(lamp.color.r, lamp.color.g, lamp.color.b) * lamp.intensity;
            }
            else
            {
                lampPlaces[i] = Vector4.Zero;
                lampColors[i] = Vector3.Zero;
            }
        }
    }

    /// Room for the materials of `count` merged draws.
    public void ReserveMaterials(int count)
    {
        if (count > mergedMaterials.Length) Array.Resize(ref mergedMaterials, Math.Max(count, mergedMaterials.Length * 2));
    }
}
