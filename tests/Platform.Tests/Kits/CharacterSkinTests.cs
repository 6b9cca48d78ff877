/*
 * Checks the texture painted for characters and how the body and weapon meshes point into it. The
 * texture is a grid of cells; Darkest reads the painted pixels of one cell, and CellAt turns a
 * mesh's texture coordinate back into the cell it falls in, so painting and mapping are tested
 * apart. The body meshes are those of one look, built once and shared by the tests, which only
 * read them.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;
using static Cellblock.Platform.Kits.Shooter.CharacterSkin;

namespace Cellblock.Platform.Tests.Kits;

public class CharacterSkinTests
{
    static readonly BodyMeshes Body = BodyMeshes.For(CharacterLook.Prisoner);

    static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;

    /// The darkest texel of a cell.
    static float Darkest(Cell cell)
    {
        float darkest = 1f;
        for (int y = 0; y < CellPixels; y++)
            for (int x = 0; x < CellPixels; x++)
            {
                // The half-texel offset samples the middle of a texel, so cutting the position
                // down to whole pixels does not slip into the next cell at an edge.
                var at = InCell(cell, new Vector2((x + 0.5f) / CellPixels, (y + 0.5f) / CellPixels)) * Size;
                darkest = MathF.Min(darkest, Brightness(texture.GetPixel((int)at.X, (int)at.Y)));
            }
        return darkest;
    }

    /// Which cell a texture coordinate lies in.
    static Cell CellAt(Vector2 uv) => (Cell)((int)(uv.Y * 4) * 4 + (int)(uv.X * 4));

    [Theory]
    [InlineData(Cell.Face, 0.5f)]
    [InlineData(Cell.ShirtFront, 0.75f)]
    [InlineData(Cell.Belt, 0.5f)]
    [InlineData(Cell.Hand, 0.8f)]
    [InlineData(Cell.ShoeTop, 0.7f)]
    public void The_detail_cells_draw_lines_darker_than_the_surface_and_the_plain_cell_is_white(Cell cell, float atMost)
    {
        Assert.InRange(Darkest(cell), 0f, atMost);
        // The darkest texel being exactly 1 proves that the whole cell is white.
        Assert.Equal(1f, Darkest(Cell.Plain));
    }

    [Fact]
    public void The_head_shows_the_face_in_front_and_the_ears_at_the_sides()
    {
        // The face box is the head's first: its faces in box order, the front (-Z) last.
        var uv = Body.head.uv;
        var normals = Body.head.normals;
        // A box has six faces of four corners, so the sixth face, the front, starts at corner 5 *
        // 4 = 20. CellAt counts the cells row by row, four to a row: (0.3, 0.6) lies in row 2,
        // column 1, which is cell 9.
        Assert.Equal(Cell.Face, CellAt(uv[20]));
        Assert.Equal(-Vector3.UnitZ, normals[20]);
        Assert.Equal(Cell.HeadSide, CellAt(uv[0]));
        // Each face's four corners in one cell.
        for (int f = 0; f < Body.head.vertexCount / 4; f++)
            Assert.All(Enumerable.Range(4 * f, 4), i => Assert.Equal(CellAt(uv[4 * f]), CellAt(uv[i])));
    }

    [Fact]
    public void The_detail_adds_no_triangle_and_the_far_parts_stay_one_plain_box_each()
    {
        // Boxes of twelve triangles: shirt, waist, neck; face, two hair boxes, two eyes; sleeve,
        // forearm, hand; trouser leg and shoe.
        Assert.Equal(3 * 12, Body.torso.triangleCount);
        Assert.Equal(5 * 12, Body.head.triangleCount);
        Assert.Equal(3 * 12, Body.arm.triangleCount);
        Assert.Equal(2 * 12, Body.leg.triangleCount);
        foreach (var part in new[] { Body.torso, Body.head, Body.arm, Body.leg })
        {
            var far = part.lowDetail!;
            Assert.True(far.triangleCount <= 20, $"{far.name}: {far.triangleCount}");
            Assert.All(far.uv, t => Assert.Equal(Cell.Plain, CellAt(t)));
        }
    }

    [Fact]
    public void Every_character_shares_one_textured_material_drawn_without_blending()
    {
        Assert.Same(texture, BodyMeshes.Material.mainTexture);
        Assert.False(BodyMeshes.Material.seeThrough);
        // Far away, where the parts show only the plain cell, they are drawn without the texture.
        Assert.Null(BodyMeshes.Material.lowDetail!.mainTexture);
        Assert.Equal(BodyMeshes.Material.color, BodyMeshes.Material.lowDetail.color);
        // A plain material given the same texture does blend, so the shared material must be told
        // not to; having the texture is not enough.
        Assert.True(new Material(Color.white) { mainTexture = texture }.seeThrough, "a texture that may be see-through blends");
    }

    [Fact]
    public void The_weapons_held_in_the_characters_material_show_none_of_the_detail()
    {
        // OfType drops the nulls, both for slots without a mesh and for meshes without a
        // low-detail version.
        var meshes = Enumerable.Range(0, WeaponTable.SlotCount).Select(WeaponMeshes.MeshOf).OfType<Mesh>()
            .SelectMany(m => new[] { m, m.lowDetail }).OfType<Mesh>().Append(WeaponMeshes.grenade).ToList();
        // Assert.All passes on an empty list, so the count makes sure there are meshes to check.
        Assert.True(meshes.Count >= 15);
        Assert.All(meshes, m => Assert.All(m.uv, t => Assert.Equal(Cell.Plain, CellAt(t))));
    }

    [Fact]
    public void Dressing_refuses_a_mesh_that_is_not_a_box()
    {
        Assert.Throws<ArgumentException>(() => Dress(MeshPrimitives.Sphere(1f, 6, 4), Cell.Skin, Cell.Face));
    }
}
