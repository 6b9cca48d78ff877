using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

/// A far character is drawn as a card of his look: the frame his animator picks follows what he
/// does (standing, running, flinching when hit, falling dead), and the card's middle follows his
/// body (a dead one lies behind his feet).
public class CharacterCardsTests
{
    readonly KitArena _arena = new();

    CardStandIn Guard(out GameObject guard)
    {
        // A knife: nothing that fires, so he only stands and turns while nobody is about.
        guard = _arena.Enemy(Vector3.Zero, WeaponTable.Knife);
        _arena.Step(2);
        return guard.GetComponent<CardStandIn>()!;
    }

    [Fact]
    public void A_standing_character_shows_the_standing_frame_a_hit_one_the_flinch_and_a_dead_one_lies_down()
    {
        var card = Guard(out var guard);
        _arena.Seconds(1f);
        Assert.Equal(CharacterCards.Standing, card.frame);

        guard.GetComponent<Health>()!.TakeDamage(1f, null, guard.transform.position);
        _arena.Step(1);
        Assert.Equal(CharacterCards.Hit, card.frame);

        guard.GetComponent<Health>()!.Kill();
        _arena.Seconds(1.5f);
        Assert.Equal(CharacterCards.frameCount - 1, card.frame);
    }

    [Fact]
    public void Running_goes_through_the_run_frames()
    {
        var seen = new HashSet<int>();
        for (float phase = 0; phase < MathF.Tau; phase += 0.1f)
            seen.Add(CharacterCards.Nearest(CharacterPose.Moving(phase, 1f, 0f, 0f)));

        Assert.Equal(Enumerable.Range(CharacterCards.FirstRun, 4), seen.Order());
        Assert.Equal(CharacterCards.FirstWalk + 1, CharacterCards.Nearest(CharacterPose.Moving(MathF.PI / 2, 0.4f, 0f, 0f)));
    }

    [Fact]
    public void A_dead_bodys_card_is_centred_low_behind_his_feet()
    {
        var set = CharacterCards.set;
        var standing = set.CentreOf(CharacterCards.Standing);
        var dead = set.CentreOf(CharacterCards.frameCount - 1);

        Assert.InRange(standing.Y, 0.8f, 1.2f);
        Assert.InRange(MathF.Abs(standing.Z), 0f, 0.2f);
        Assert.True(dead.Y < 0.4f, $"lying at {dead}");
        // He falls onto his back, away from where he faced (-Z).
        Assert.True(dead.Z > 0.6f, $"lying at {dead}");
    }

    /// A card is drawn no larger than its picture: tall and narrow standing, long and low lying dead
    /// seen from the side.
    [Fact]
    public void A_card_covers_only_what_its_picture_shows()
    {
        var set = CharacterCards.set;
        var (min, max) = set.ExtentOf(CharacterCards.Standing, 0);
        var (deadMin, deadMax) = set.ExtentOf(CharacterCards.frameCount - 1, 2);

        Assert.InRange(max.X - min.X, 0.6f, 1.1f);
        Assert.InRange(max.Y - min.Y, 1.7f, CharacterCards.Size);
        Assert.True(deadMax.X - deadMin.X > 1.6f, $"lying {deadMin}..{deadMax}");
        Assert.True(deadMax.Y - deadMin.Y < 1f, $"lying {deadMin}..{deadMax}");
    }

    [Theory]
    [InlineData(WeaponTable.Pistol)]
    [InlineData(WeaponTable.Rifle)]
    [InlineData(WeaponTable.Knife)]
    [InlineData(WeaponTable.Bat)]
    public void An_armed_characters_card_shows_the_weapon_in_his_hand_and_a_passer_by_none(int slot)
    {
        var guard = _arena.Enemy(Vector3.Zero, slot);
        var passerBy = _arena.world.Add(CharacterFactory.Pedestrian());
        passerBy.transform.position = new Vector3(3, 0, 0);
        _arena.Step(2);

        var card = guard.GetComponent<CardStandIn>()!;
        Assert.Equal(slot, card.part);
        Assert.True(card.set.IsPart(card.part));
        Assert.Same(guard.GetComponent<CharacterBody>()!.heldWeapons[slot]!.GetComponent<MeshRenderer>()!.mesh, card.set.parts[slot]!.mesh);
        Assert.False(card.set.IsPart(passerBy.GetComponent<CardStandIn>()!.part));
    }

    [Fact]
    public void Bare_hands_are_no_part_and_each_weapon_has_its_own_colour()
    {
        var set = CharacterCards.set;
        Assert.False(set.IsPart(WeaponTable.Unarmed));
        float Brightness(int slot) => (set.partColors[slot].r + set.partColors[slot].g + set.partColors[slot].b) / 3f;
        // The bat's light wood and the knife's steel blade against the dark guns.
        Assert.InRange(Brightness(WeaponTable.Bat), 0.5f, 0.8f);
        Assert.InRange(Brightness(WeaponTable.Knife), 0.4f, 0.8f);
        foreach (int gun in new[] { WeaponTable.Pistol, WeaponTable.Smg, WeaponTable.Rifle })
            Assert.InRange(Brightness(gun), 0.05f, 0.3f);
    }

    /// A rifle held out aiming reaches past his hands: seen from the side, the card is wider by the
    /// length of the rifle in front of the hand, and no wider without it.
    [Fact]
    public void A_weapon_held_out_widens_the_card_by_what_it_covers()
    {
        var set = CharacterCards.set;
        const int side = 2;
        var (min, max) = set.ExtentOf(CharacterCards.Aiming, side);
        var (withMin, withMax) = set.ExtentOf(CharacterCards.Aiming, side, WeaponTable.Rifle);
        var (pistolMin, pistolMax) = set.ExtentOf(CharacterCards.Aiming, side, WeaponTable.Pistol);

        Assert.InRange(withMax.X - withMin.X - (max.X - min.X), 0.3f, 1f);
        Assert.True(pistolMax.X - pistolMin.X < withMax.X - withMin.X - 0.2f, "a pistol is shorter than a rifle");
        Assert.Equal((min, max), set.ExtentOf(CharacterCards.Aiming, side, WeaponTable.Unarmed));
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(3)] [InlineData(4)] [InlineData(7)]
    public void The_angle_picked_for_an_eye_is_the_one_painted_from_there(int angle)
    {
        Assert.Equal(angle, CardSet.NearestAngle(CardSet.EyeDirection(angle)));
        // Anywhere within half a step either side.
        var turned = Vector3.Transform(CardSet.EyeDirection(angle), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f * MathF.PI / CardSet.Angles));
        Assert.Equal(angle, CardSet.NearestAngle(turned));
    }
}
