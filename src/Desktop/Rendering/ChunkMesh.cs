using System.Numerics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Desktop.Rendering;

/// One uploaded mesh of a static chunk, drawn with only the triangles that face the eye: its index
/// buffer is rewritten when the eye has moved since the last draw.
sealed unsafe class ChunkMesh(Platform.Engine.Rendering.Mesh mesh)
{
    /// Where raylib keeps a mesh's index buffer among its buffers.
    const int IndexBuffer = 6;

    public readonly Raylib_cs.Mesh gpu = MeshUpload.Upload(mesh);
    readonly FacingTriangles _facing = new(mesh);

    /// The mesh as raylib should draw it from `eye`: its index count cut to the facing triangles.
    public Raylib_cs.Mesh From(Vector3 eye)
    {
        if (_facing.Pick(eye))
            fixed (ushort* picked = _facing.picked)
                Raylib_cs.Rlgl.UpdateVertexBufferElements(gpu.VboId[IndexBuffer], picked, _facing.pickedCount * sizeof(ushort), 0);
        var drawn = gpu;
        drawn.TriangleCount = _facing.pickedCount / 3;
        return drawn;
    }
}
