/*
 * Checks the weapon models through their named parts, their built meshes and their muzzle points.
 * One test walks from part to part by overlap to show that nothing floats loose, one looks for the
 * parts a gun must have, and one ties the muzzle and grip to the places where the flash and the
 * hand go. In model space a barrel points along -Y and the hand is at the origin, and the last
 * test depends on both.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class WeaponMeshesTests
{
    /// Sinking at least this deep into a neighbour on every axis counts as held together: boxes
    /// that only touch at a face show a seam, or a gap, from some side.
    const float Depth = 0.0005f;

    static bool Joined(in Bounds a, in Bounds b)
    {
        // Gives the size of the box the two share. Parts ending at 0.10 and starting at 0.09
        // overlap by 0.01; faces that just touch give 0 and parts that stand apart a negative
        // number, so both fail.
        var overlap = Vector3.Min(a.max, b.max) - Vector3.Max(a.min, b.min);
        return overlap.X >= Depth && overlap.Y >= Depth && overlap.Z >= Depth;
    }

    [Theory]
    [InlineData(WeaponTable.Pistol, 8)]
    [InlineData(WeaponTable.Revolver, 8)]
    [InlineData(WeaponTable.Smg, 8)]
    [InlineData(WeaponTable.Shotgun, 8)]
    [InlineData(WeaponTable.Rifle, 8)]
    [InlineData(WeaponTable.Knife, 4)]
    public void Every_part_of_a_weapon_is_joined_to_the_rest_into_one_piece(int slot, int atLeast)
    {
        var parts = WeaponMeshes.PartsOf(slot);
        // Without a lowest count, a model of a single box would pass as joined.
        Assert.True(parts.Count >= atLeast, $"{parts.Count} parts");
        // A flood fill from part 0: being joined passes along, so a sight on a slide on a grip is
        // one piece even though sight and grip don't meet. A part is marked when it is queued, so
        // it is queued once and the loop ends.
        var reached = new HashSet<int> { 0 };
        var open = new Queue<int>([0]);
        while (open.TryDequeue(out int i))
            for (int j = 0; j < parts.Count; j++)
                if (!reached.Contains(j) && Joined(parts[i].bounds, parts[j].bounds)) { reached.Add(j); open.Enqueue(j); }
        var loose = parts.Where((_, i) => !reached.Contains(i)).Select(p => p.name);
        Assert.True(reached.Count == parts.Count, "apart from the rest: " + string.Join(", ", loose));
    }

    [Theory]
    [InlineData(WeaponTable.Pistol, new[] { "Slide", "Grip", "Magazine base", "Front sight", "Rear sight" })]
    [InlineData(WeaponTable.Revolver, new[] { "Barrel", "Cylinder", "Grip", "Front sight" })]
    [InlineData(WeaponTable.Smg, new[] { "Barrel", "Grip", "Magazine", "Front sight", "Rear sight", "Stock" })]
    [InlineData(WeaponTable.Shotgun, new[] { "Barrel", "Pump", "Magazine tube", "Stock", "Bead sight" })]
    [InlineData(WeaponTable.Rifle, new[] { "Barrel", "Grip", "Magazine", "Front sight", "Carry handle", "Stock" })]
    public void A_gun_has_its_barrel_grip_magazine_and_sights(int slot, string[] names)
    {
        // Names must match exactly, and further parts are allowed.
        var have = WeaponMeshes.PartsOf(slot).Select(p => p.name).ToHashSet();
        Assert.All(names, n => Assert.Contains(n, have));
    }

    [Theory]
    [InlineData(WeaponTable.Pistol)]
    [InlineData(WeaponTable.Revolver)]
    [InlineData(WeaponTable.Smg)]
    [InlineData(WeaponTable.Shotgun)]
    [InlineData(WeaponTable.Rifle)]
    public void The_flash_shows_at_the_front_of_the_barrel_and_the_hand_holds_the_grip(int slot)
    {
        var parts = WeaponMeshes.PartsOf(slot);
        var mesh = WeaponMeshes.MeshOf(slot)!;
        var muzzle = WeaponMeshes.MuzzleOf(slot);
        // The muzzle may lie from 1 cm in front of the model's foremost point to 2 cm behind it.
        Assert.InRange(muzzle.Y, mesh.bounds.min.Y - 0.01f, mesh.bounds.min.Y + 0.02f);
        // Guns end in differently named parts, so the one reaching furthest along -Y is taken as
        // the front; the muzzle must then lie within its thickness in Z.
        var barrelEnd = parts.Where(p => p.name is "Barrel" or "Slide" or "Muzzle" or "Flash hider").MinBy(p => p.bounds.min.Y);
        Assert.InRange(muzzle.Z, barrelEnd.bounds.min.Z, barrelEnd.bounds.max.Z);
        // Single fails on none as well as on two, so each gun listed here needs exactly one part
        // with this name.
        var grip = parts.Single(p => p.name == "Grip").bounds;
        grip.Expand(0.03f);
        Assert.True(grip.Contains(Vector3.Zero), "the grip is in the hand");
        // The model is what the parts are: twelve triangles a box.
        Assert.Equal(parts.Count * 12, mesh.triangleCount);
        // A plainer mesh must exist and have strictly fewer triangles.
        Assert.True(mesh.lowDetail!.triangleCount < mesh.triangleCount);
    }
}
