using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Traffic;
using Cellblock.Platform.Tests.Kits;

namespace Cellblock.Platform.Tests.Rendering;

/// Which characters are drawn as cards and how: near ones as they are, a band beyond the card
/// distance fading in over the meshes, further ones as cards alone, each card upright and turned
/// to the eye with the cell of the painted angle the eye is nearest.
public class CardBatchTests
{
    const float From = 20f;

    readonly KitArena _arena = new();
    readonly Camera _camera;
    readonly CardBatch _cards = new();

    public CardBatchTests()
    {
        var eye = _arena.world.CreateObject("Eye");
        eye.transform.position = new Vector3(0, 1.5f, 0);
        _camera = eye.AddComponent<Camera>(c => c.farClipPlane = 200f);
        // As if the backend had painted the sets from the atlas's start.
        for (int i = 0; i < CardSet.count; i++) CardSet.At(i).firstCell = 0;
    }

    GameObject Guard(float distance, float yaw = 0f, int slot = WeaponTable.Knife)
    {
        // Straight ahead of the eye, which looks down -Z.
        var guard = _arena.Enemy(new Vector3(0, 0, -distance), slot, yaw);
        CharacterCards.set.firstCell = 0;
        _arena.Step(1);
        return guard;
    }

    void Build()
    {
        var frustum = Frustum.FromViewProjection(_camera.viewProjectionMatrix);
        _cards.Build(_arena.world.rendering.cardStandIns, _camera, frustum, _camera.transform.position, 200f, From);
    }

    public static TheoryData<float, int, bool> Distances => new()
    {
        { 10f, 0, false },
        { From + CardBatch.FadeBand / 2, 1, false },
        { From + CardBatch.FadeBand + 1, 1, true },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Beyond_the_card_distance_a_card_fades_in_then_stands_in_for_the_meshes(float distance, int cards, bool meshHidden)
    {
        var guard = Guard(distance);
        Build();

        Assert.Equal(cards, _cards.cardCount);
        Assert.Equal(meshHidden, guard.GetComponent<CardStandIn>()!.meshHidden);
        Assert.Equal(cards == 1 && !meshHidden ? 1 : 0, _cards.fading);
        var batches = new InstanceBatches();
        var frustum = Frustum.FromViewProjection(_camera.viewProjectionMatrix);
        batches.Collect(_arena.world.rendering.dynamicRenderers, _camera.cullingMask, frustum, _camera.transform.position, 200f);
        Assert.Equal(meshHidden, batches.instanceCount == 0);
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(180f, 0)]
    [InlineData(90f, 2)]
    /// He faces -Z at no turn: the eye behind him sees his back.
    public void A_card_is_upright_turned_to_the_eye_and_shows_the_angle_the_eye_sees_him_from(float yaw, int angle)
    {
        Guard(From + 10f, yaw);
        Build();

        Assert.Equal(1, _cards.cardCount);
        var p = _cards.positions;
        // Upright: the left and right edges are vertical; across, square to the line of sight.
        Assert.Equal(p[0].X, p[3].X, 1e-4f);
        Assert.Equal(p[0].Z, p[3].Z, 1e-4f);
        var across = p[1] - p[0];
        var centre = (p[0] + p[2]) / 2;
        Assert.Equal(0f, Vector3.Dot(across, centre - _camera.transform.position), 1e-3f);
        Assert.True(across.X > 0);
        // Its picture comes from that angle's cell, the corner nearest the cell's.
        var (u, v, w, h) = CardAtlas.Cell(CharacterCards.Standing * CardSet.Angles + angle);
        foreach (var corner in _cards.uv)
        {
            Assert.InRange(corner.X, u, u + w);
            Assert.InRange(corner.Y, v, v + h);
        }
    }

    [Fact]
    public void A_nearer_character_leaves_the_card_and_shows_his_meshes_again()
    {
        var guard = Guard(From + 10f);
        Build();
        Assert.True(guard.GetComponent<CardStandIn>()!.meshHidden);

        guard.transform.position = new Vector3(0, 0, -5f);
        Build();

        Assert.False(guard.GetComponent<CardStandIn>()!.meshHidden);
        Assert.Equal(0, _cards.cardCount);
    }

    [Fact]
    public void Characters_of_two_looks_share_the_cells_and_differ_by_their_palette_row()
    {
        var guard = Guard(From + 10f);
        var civilian = _arena.world.Add(CharacterFactory.Pedestrian(look: CharacterLook.Civilian));
        civilian.transform.position = new Vector3(2, 0, -From - 10f);
        _arena.Step(1);
        Build();

        Assert.Equal(2, _cards.cardCount);
        Assert.Same(guard.GetComponent<CardStandIn>()!.set, civilian.GetComponent<CardStandIn>()!.set);
        int Row(int card) => (int)(_cards.colors[card * 4] >> 8 & 0xFF);
        Assert.NotEqual(Row(0), Row(1));
        Assert.Contains(CharacterCards.PaletteOf(CharacterLook.Civilian), _cards.palettes);
        Assert.Equal(CharacterLook.Civilian.shirt, _cards.palettes[Row(1)][2]);
    }

    /// A card names the part its character shows (his weapon, plus one; 0 for none) and the palette
    /// row holding his set's part colours, which the backend draws the part's painted bits in.
    [Theory]
    [InlineData(WeaponTable.Pistol)]
    [InlineData(WeaponTable.Bat)]
    [InlineData(WeaponTable.Unarmed)]
    public void A_card_carries_the_weapon_its_character_holds_and_where_its_colour_is(int slot)
    {
        Guard(From + 10f, slot: slot);
        var passerBy = _arena.world.Add(CharacterFactory.Pedestrian());
        passerBy.transform.position = new Vector3(2, 0, -From - 10f);
        _arena.Step(1);
        Build();

        Assert.Equal(2, _cards.cardCount);
        int Part(int card) => (int)(_cards.colors[card * 4] >> 16 & 0xFF);
        int PartsRow(int card) => (int)(_cards.colors[card * 4] >> 24);
        Assert.Equal(slot == WeaponTable.Unarmed ? 0 : slot + 1, Part(0));
        Assert.Equal(0, Part(1));
        if (slot == WeaponTable.Unarmed) return;
        var colours = _cards.palettes[PartsRow(0)];
        Assert.Same(CharacterCards.set.partColors, colours);
        Assert.Equal(CharacterCards.set.partColors[slot], colours[slot]);
    }

    /// Each corner's normal is the direction its cell was painted from, turned with him: from in
    /// front when the eye is in front of him, whichever way he faces.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void A_cards_normal_points_where_its_picture_was_painted_from(float yaw)
    {
        Guard(From + 10f, yaw);
        Build();

        var toEye = Vector3.Normalize(_camera.transform.position - (_cards.positions[0] + _cards.positions[2]) / 2);
        foreach (var n in _cards.normals)
        {
            Assert.Equal(1f, n.Length(), 1e-3f);
            Assert.Equal(MathF.Sin(CardSet.Elevation * MathF.PI / 180f), n.Y, 1e-3f);
            // Within half a painted step round him of where the eye really is.
            float across = MathF.Acos(Vector2.Dot(Vector2.Normalize(new Vector2(n.X, n.Z)), Vector2.Normalize(new Vector2(toEye.X, toEye.Z))));
            Assert.True(across <= MathF.PI / CardSet.Angles + 1e-3f, $"{across} rad off the eye");
        }
    }

    /// A body lying dead is drawn on a card lying on the ground, as long as he is, so that seen from
    /// above it shows him at full length as his meshes do; standing he is on an upright one.
    [Fact]
    public void A_dead_bodys_card_lies_on_the_ground_and_a_standing_ones_stands()
    {
        // Facing away from the eye, he falls onto his back towards it: along the line of sight.
        var guard = Guard(From + 10f);
        Build();
        var standing = _cards.positions.ToArray();
        Assert.InRange(standing.Max(p => p.Y) - standing.Min(p => p.Y), 1.7f, 2.5f);
        Assert.InRange(standing.Max(p => p.Z) - standing.Min(p => p.Z), 0f, 0.01f);

        guard.GetComponent<Health>()!.Kill();
        _arena.Seconds(1.5f);
        Build();

        var lying = _cards.positions.ToArray();
        foreach (var corner in lying) Assert.InRange(corner.Y, -0.3f, 0.7f);
        // His length, and his thickness seen from the painting eye laid out on the ground too.
        Assert.InRange(lying.Max(p => p.Z) - lying.Min(p => p.Z), 1.5f, 3.2f);
    }

    /// The backend paints how far each surface lies in front of its card's plane, taking the plane
    /// as `PlaneSlope` says it leans: the corners the batch makes must lie on that very plane, seen
    /// from the painting eye, upright or lying.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cards_corners_lie_on_the_plane_its_surfaces_depths_are_painted_from(bool dead)
    {
        // Facing away from the eye straight ahead: painted from just where the eye is.
        var guard = Guard(From + 10f);
        if (dead)
        {
            guard.GetComponent<Health>()!.Kill();
            _arena.Seconds(1.5f);
        }
        Build();

        var card = guard.GetComponent<CardStandIn>()!;
        var set = card.set;
        var centre = guard.transform.position + Vector3.Transform(set.CentreOf(card.frame), guard.transform.rotation);
        var back = _cards.normals[0];
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back));
        var up = Vector3.Cross(back, right);
        Assert.Equal(dead ? 88f : 0f, set.LeanOf(card.frame), 1f);
        foreach (var corner in _cards.positions)
        {
            var p = corner - centre;
            float inFront = Vector3.Dot(p, back) - Vector3.Dot(p, up) * set.PlaneSlope(card.frame);
            Assert.Equal(0f, inFront, 1e-3f);
        }
    }

    GameObject Vehicle(float distance, Color paint, float yaw = 0f, float across = 0f)
    {
        var vehicle = _arena.world.Add(VehicleFactory.Build(VehicleKind.Car, paint));
        vehicle.transform.position = new Vector3(across, 0, -distance);
        vehicle.transform.eulerAngles = new Vector3(0, yaw, 0);
        VehicleCards.SetOf(VehicleKind.Car).firstCell = 0;
        return vehicle;
    }

    /// A vehicle is drawn as a card as a character is, from further out (its card's pixels show
    /// more metres): near as it is, then fading in, then its card alone with its body and wheels
    /// left out.
    [Theory]
    [InlineData(From + 10f, false, false)]
    [InlineData(From * VehicleCards.DistanceScale + CardBatch.FadeBand / 2, true, false)]
    [InlineData(From * VehicleCards.DistanceScale + CardBatch.FadeBand + 1, true, true)]
    public void A_far_vehicle_is_a_card_from_further_out_than_a_character(float distance, bool card, bool meshHidden)
    {
        var vehicle = Vehicle(distance, Color.red);
        _arena.Step(1);
        Build();

        Assert.Equal(card ? 1 : 0, _cards.cardCount);
        Assert.Equal(meshHidden, vehicle.GetComponent<CardStandIn>()!.meshHidden);
        var batches = new InstanceBatches();
        batches.Collect(_arena.world.rendering.dynamicRenderers, _camera.cullingMask, Frustum.FromViewProjection(_camera.viewProjectionMatrix), _camera.transform.position, 200f);
        // The body and its four wheels.
        Assert.Equal(meshHidden ? 0 : 5, batches.instanceCount);
    }

    /// Cars of two paints share their kind's cells and differ by their palette, which holds each
    /// one's paint where the set painted its body; the cell is the angle the eye sees it from.
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(90f, 2)]
    public void Vehicles_of_two_paints_share_the_cells_of_the_angle_seen_and_differ_by_palette(float yaw, int angle)
    {
        float far = From * VehicleCards.DistanceScale + 10f;
        Vehicle(far, Color.red, yaw, across: -3f);
        Vehicle(far, new Color(0.1f, 0.6f, 0.2f), yaw, across: 3f);
        _arena.Step(1);
        Build();

        Assert.Equal(2, _cards.cardCount);
        int Row(int card) => (int)(_cards.colors[card * 4] >> 8 & 0xFF);
        Assert.NotEqual(Row(0), Row(1));
        var red = _cards.palettes[Row(0)];
        var green = _cards.palettes[Row(1)];
        int paint = Array.IndexOf(red, Color.red);
        Assert.True(paint > 0, "the red paint is in its palette");
        Assert.Equal(new Color(0.1f, 0.6f, 0.2f), green[paint]);
        // Glass, tyres and lights are the same colours on both.
        Assert.Equal(red.Length, green.Length);
        for (int k = 1; k < red.Length; k++)
            if (k != paint) Assert.Equal(red[k], green[k]);
        var set = VehicleCards.SetOf(VehicleKind.Car);
        var (u, v, w, h) = CardAtlas.Cell(set.firstCell + angle);
        foreach (var corner in _cards.uv)
        {
            Assert.InRange(corner.X, u, u + w);
            Assert.InRange(corner.Y, v, v + h);
        }
    }
}
