/*
 * Tests how a prisoner group fills its points, replaces its dead and shares an alarm. `Group`
 * builds a manager from parallel lists, where one index stands for a point and its melee, bat and
 * pistol templates. The first step stands the members up, so tests step once before reading
 * `prisonList`. After that, kills empty slots, stepped time refills them, and the names of the
 * returned members show which template was used.
 */
using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

public class PrisonerGroupTests
{
    const double Frame = 1 / 60.0;
    /// <summary>
    /// A bare world without the story scene, seeded so that runs repeat.
    /// </summary>
    readonly World world = new(seed: 5);

    /// A group of `points` prisoners standing 4 m apart; each point's templates name the weapon and
    /// the point ("Melee 1", "Bat 1", "Pistol 1"), and all start with their weapons holstered.
    AIGroupManager Group(int points)
    {
        var o = new GameObject("Group");
        var group = o.AddComponent<AIGroupManager>();
        for (int i = 0; i < points; i++)
        {
            var spot = o.CreateChild($"Point {i}").transform;
            spot.position = new Vector3(i * 4f, 0, 0);
            spot.eulerAngles = new Vector3(0, 90f, 0);
            // These four lists must stay the same length and order, since a member's index picks
            // its point as well as its template.
            group.position.Add(spot);
            group.prisonsMalee.Add(Prisoner("Melee", i, WeaponTable.Knife));
            group.prisonsBat.Add(Prisoner("Bat", i, WeaponTable.Bat));
            group.prisonsPistol.Add(Prisoner("Pistol", i, WeaponTable.Pistol));
        }
        world.Add(o);
        return group;
    }

    /// <summary>
    /// The body runs when the template is instantiated, so each return gets a new prisoner,
    /// holstered and with the short 5 m sight that the alarm test compares against.
    /// </summary>
    static Template Prisoner(string kind, int point, int slot) => new($"{kind} {point}", () =>
    {
        var p = CharacterFactory.Enemy<CharacterHealth>(slot, $"{kind} {point}", look: CharacterLook.Prisoner);
        p.GetComponent<CharacterHealth>()!.isPrison = true;
        p.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        p.GetComponent<AiSight>()!.sightDistance = 5f;
        return p;
    });

    void Seconds(double s)
    {
        // Rounding keeps the frame count exact: 19.9 s is 1194 frames, where a bare cast could
        // lose one to floating-point error.
        for (int i = 0; i < (int)Math.Round(s / Frame); i++) world.Step(Frame);
    }

    static CharacterHealth HealthOf(GameObject member) => member.GetComponent<CharacterHealth>()!;

    [Fact]
    public void The_group_stands_one_melee_prisoner_at_each_point_knowing_its_point()
    {
        var group = Group(3);
        world.Step(Frame);

        // The counter stands at 1 after the first fill and goes up by one at each death, not at
        // each return: two losses make it 3, four make it 5.
        Assert.Equal(1, group.respawnTime);
        Assert.Equal(["Melee 0", "Melee 1", "Melee 2"], group.prisonList.Select(p => p!.name));
        for (int i = 0; i < 3; i++)
        {
            var member = group.prisonList[i]!;
            Assert.Equal(i, HealthOf(member).index);
            Assert.Same(group, HealthOf(member).aiGroupManager);
            Assert.Equal(group.position[i].position, member.transform.position);
            Assert.Equal(90f, member.transform.eulerAngles.Y, 2);
        }
    }

    [Fact]
    public void The_first_two_losses_return_with_melee_then_bat_each_30_s_after_its_own_death()
    {
        var group = Group(3);
        world.Step(Frame);

        HealthOf(group.prisonList[2]!).Kill();
        // The slot is emptied at once but keeps its place in the list, so the indices of the
        // others do not shift.
        Assert.Null(group.prisonList[2]);
        Seconds(10);
        HealthOf(group.prisonList[0]!).Kill();
        Assert.Equal(3, group.respawnTime);

        // Point 2 died at 0 s and point 0 at 10 s. The checks fall at 29.9 and 30.1 s for the
        // first, then at 39.9 and 40.1 s for the second, so each death has its own timer.
        Seconds(19.9);
        Assert.Null(group.prisonList[2]);
        Seconds(0.2);
        Assert.Equal("Melee 2", group.prisonList[2]!.name);
        Assert.Null(group.prisonList[0]);
        Seconds(9.8);
        Assert.Null(group.prisonList[0]);
        Seconds(0.2);
        Assert.Equal("Bat 0", group.prisonList[0]!.name);

        // Every loss after those comes back with a pistol, whichever point it was at.
        HealthOf(group.prisonList[2]!).Kill();
        HealthOf(group.prisonList[1]!).Kill();
        Seconds(30.1);
        Assert.Equal(["Bat 0", "Pistol 1", "Pistol 2"], group.prisonList.Select(p => p!.name));
        Assert.Equal(5, group.respawnTime);
    }

    [Fact]
    public void A_hit_on_one_prisoner_arms_every_living_member_of_its_group_however_far()
    {
        var group = Group(3);
        // A member far down the yard.
        group.position[2].position = new Vector3(0, 0, 60f);
        var other = Group(1);
        world.Step(Frame);
        // Leaves an empty slot in the middle of the list, which the alarm has to pass over to
        // reach member 2.
        HealthOf(group.prisonList[1]!).Kill();

        HealthOf(group.prisonList[0]!).TakeDamage(10f, null, Vector3.Zero);

        foreach (var member in new[] { group.prisonList[0]!, group.prisonList[2]! })
        {
            Assert.Equal(12f, member.GetComponent<AiSight>()!.sightDistance);
            Assert.True(member.GetComponent<CharacterMotor>()!.weaponEquipped);
        }
        // The other group's prisoner stands at the same spot as the one hit, so membership decides
        // who is alarmed, not distance.
        Assert.Equal(5f, other.prisonList[0]!.GetComponent<AiSight>()!.sightDistance);
        Assert.False(other.prisonList[0]!.GetComponent<CharacterMotor>()!.weaponEquipped);
    }
}
