using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// The world matrices of one frame's instanced draws in one buffer on the graphics card, written
/// once per frame, and the instanced draw of a mesh over a run of them. The engine's row-vector
/// matrices are sent as they are: read column by column they are the column-vector matrices the
/// shader multiplies with.
sealed unsafe class InstanceBuffer : IDisposable
{
    const int GlFloat = 0x1406;
    const int MatrixBytes = 64;

    uint _buffer;
    int _capacity;

    public void Upload(ReadOnlySpan<Matrix4x4> matrices)
    {
        if (matrices.Length == 0) return;
        if (matrices.Length > _capacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = Math.Max(matrices.Length, Math.Max(256, _capacity * 2));
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
        }
        fixed (Matrix4x4* data = matrices) Rlgl.UpdateVertexBuffer(_buffer, data, matrices.Length * MatrixBytes, 0);
    }

    /// Draws `count` copies of `mesh`, the `start`th uploaded matrix onwards, with the bound shader
    /// whose four-column matrix attribute is at `location`. The attribute is switched off again
    /// afterwards, so that the mesh's vertex array still suits raylib's own draws.
    public void Draw(in Raylib_cs.Mesh mesh, int location, int start, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (uint column = 0; column < 4; column++)
        {
            uint index = (uint)location + column;
            Rlgl.EnableVertexAttribute(index);
            Rlgl.SetVertexAttribute(index, 4, GlFloat, false, MatrixBytes, start * MatrixBytes + (int)column * 16);
            Rlgl.SetVertexAttributeDivisor(index, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.SetVertexAttributeDivisor((uint)location + column, 0);
            Rlgl.DisableVertexAttribute((uint)location + column);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }
}
