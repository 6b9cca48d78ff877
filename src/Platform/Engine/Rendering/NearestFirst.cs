using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// The quads of a quad list (four vertices and six indices each, the first and third of them at
/// opposite corners, as a card's) put in order, nearest the eye first. Drawn that way, an opaque
/// quad's pixels hidden behind one drawn before it fail the depth test before they are shaded, which
/// a software renderer would otherwise pay for in full: a crowd's cards overlap a good deal. Its
/// arrays are reused and grown when a frame needs more.
public sealed class NearestFirst
{
    float[] _distances = new float[512];
    int[] _quads = new int[512];
    ushort[] _indices = new ushort[6 * 512];
    int _count;

    /// The indices of the last `Order`, six a quad.
    public ReadOnlySpan<ushort> indices => _indices.AsSpan(0, _count * 6);

    /// Orders the quads of `indices` (over `positions`) by their middle's distance from `eye`.
    public void Order(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, Vector3 eye)
    {
        _count = indices.Length / 6;
        if (_count > _quads.Length)
        {
            _distances = new float[_count];
            _quads = new int[_count];
            _indices = new ushort[_count * 6];
        }
        for (int q = 0; q < _count; q++)
        {
            var middle = (positions[indices[q * 6]] + positions[indices[q * 6 + 2]]) * 0.5f;
            _distances[q] = Vector3.DistanceSquared(middle, eye);
            _quads[q] = q;
        }
        Array.Sort(_distances, _quads, 0, _count);
        for (int k = 0; k < _count; k++)
            indices.Slice(_quads[k] * 6, 6).CopyTo(_indices.AsSpan(k * 6, 6));
    }
}
