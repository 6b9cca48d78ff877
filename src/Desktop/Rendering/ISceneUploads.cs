using System.Numerics;
using Cellblock.Platform.Engine.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// What capturing a scene asks of the graphics card, on the window's thread while the world stands
/// still: the uploads of textures, static chunks, card palettes and text pictures.
interface ISceneUploads
{
    /// The upload of `texture`.
    Texture2D Texture(Platform.Engine.Rendering.Texture texture);

    /// Adds the meshes of `chunk` as drawn from `eye`, with `material` (fogged per vertex when
    /// `perVertex`), to `into`.
    void AddChunk(StaticChunk chunk, Vector3 eye, in DrawMaterial material, bool perVertex, List<SceneSnapshot.ChunkDraw> into);

    /// The cards' palettes met so far, by row.
    void Palettes(IReadOnlyList<Platform.Engine.Color[]> rows);

    /// Where the scene's texts stand, seen from `eye`, as quads of their pictures, into `quads`
    /// (emptied first).
    void PlaceTexts(IReadOnlyList<TextMesh> texts, List<TextMeshPainter.Quad> quads, Vector3 eye);

    /// A mesh with more vertices than one draw holds, left out.
    void TooLarge(Platform.Engine.Rendering.Mesh mesh);
}
