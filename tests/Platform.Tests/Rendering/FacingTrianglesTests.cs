/*
 * Checks which faces of a 2 m box FacingTriangles picks for an eye position, and that Pick returns
 * true only when it works the pick out anew. Each test calls Pick first and then reads picked and
 * pickedCount, which hold the latest result. FacesPicked turns the picked indices back into face
 * normals, so the tests compare faces and not the order of triangles.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class FacingTrianglesTests
{
    static readonly Mesh Box = MeshPrimitives.Box(new Vector3(2, 2, 2));

    /// The outward normals of the picked triangles' faces, one per face.
    static Vector3[] FacesPicked(FacingTriangles facing)
    {
        var picked = facing.picked.ToArray();
        // Every third index starts a triangle, and a box corner carries its own face's normal, so
        // one corner names the face; Distinct folds its two triangles into one.
        return [.. Enumerable.Range(0, picked.Length / 3).Select(t => Box.normals[picked[t * 3]]).Distinct()];
    }

    public static TheoryData<Vector3, Vector3[]> Eyes => new()
    {
        { new(0, 0, 10), [Vector3.UnitZ] },
        { new(5, 5, 0), [Vector3.UnitX, Vector3.UnitY] },
        { new(-4, -4, -4), [-Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ] },
        // Inside a closed solid every face is turned away, as the graphics card would cull it.
        { new(0.2f, 0, 0), [] },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Only_the_faces_the_eye_sees_are_picked_with_their_whole_triangles(Vector3 eye, Vector3[] seen)
    {
        var facing = new FacingTriangles(Box);
        Assert.True(facing.Pick(eye));
        Assert.Equal(seen.OrderBy(n => n.ToString()), FacesPicked(facing).OrderBy(n => n.ToString()));
        // A face is two triangles, six indices: the eye at (5, 5, 0) sees two faces, so 12.
        Assert.Equal(seen.Length * 6, facing.pickedCount);
    }

    [Fact]
    public void The_pick_is_worked_out_again_only_when_the_eye_moves()
    {
        var facing = new FacingTriangles(Box);
        Assert.True(facing.Pick(new Vector3(0, 0, 10)));
        Assert.False(facing.Pick(new Vector3(0, 0, 10)));
        Assert.Equal([Vector3.UnitZ], FacesPicked(facing));
        Assert.True(facing.Pick(new Vector3(0, 0, -10)));
        Assert.Equal([-Vector3.UnitZ], FacesPicked(facing));
    }
}
