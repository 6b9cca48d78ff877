/*
 * Checks the door component's angles and easing, and the volume that logs bodies passing through
 * it. The doors and the volume are built on the fixture's free floor, apart from the level's own,
 * and the game is stepped by frames or seconds to let them act.
 */
using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

public class OpenDoorTests : StoryFixture
{
    /// <summary>
    /// The yaw is set before the component is added, because OpenDoor takes its closed angle from
    /// the transform when created.
    /// </summary>
    OpenDoor Leaf(float yaw)
    {
        var leaf = Place("Leaf", Vector3.Zero);
        leaf.transform.eulerAngles = new Vector3(0, yaw, 0);
        return leaf.AddComponent<OpenDoor>();
    }

    [Fact]
    public void It_takes_its_closed_and_open_angles_when_created()
    {
        var door = Leaf(120);

        Assert.Equal(120f, door.defaultRot.Y, 0.01f);
        // Open lies 90 degrees below closed: 120 - 90 = 30.
        Assert.Equal(30f, door.openRot.Y, 0.01f);
    }

    [Fact]
    public void Asked_to_open_it_eases_toward_the_open_angle_and_back_when_asked_to_close()
    {
        var door = Leaf(120);
        door.open = true;

        game.Step();
        float first = door.transform.eulerAngles.Y;
        // One frame covers 1 to 10 of the 90 degrees, so the door neither stands still nor jumps
        // open.
        Assert.InRange(first, 110f, 119f);
        game.StepSeconds(3);
        Assert.Equal(30f, door.transform.eulerAngles.Y, 0.5f);

        door.open = false;
        game.StepSeconds(3);
        Assert.Equal(120f, door.transform.eulerAngles.Y, 0.5f);
    }

    [Fact]
    public void The_angles_turn_and_their_lengths_blend_by_the_fraction()
    {
        var turned = OpenDoor.Slerp(new Vector3(0, 90, 0), new Vector3(0, 0, 180), 0.5f);

        // Lengths 90 and 180 blend halfway to 135, while the direction turns half of the right
        // angle from Y to Z, 45 degrees. A straight blend would give (0, 45, 90), about 100.6
        // long.
        Assert.Equal(135f, turned.Length(), 0.01f);
        Assert.Equal(45f, MathF.Atan2(turned.Z, turned.Y) * 180f / MathF.PI, 0.01f);
    }

    [Fact]
    public void A_diagnostic_volume_logs_every_body_that_enters_and_leaves()
    {
        var volume = Place("Volume", Vector3.Zero);
        // Centred at 1.5 and 3 high, the box stands on the floor and reaches 1 m to each side, so
        // 8 m away is well outside.
        volume.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2, 3, 2); b.center = new Vector3(0, 1.5f, 0); });
        volume.AddComponent<EnvironmentManager>();
        var enemy = CharacterFactory.Enemy(WeaponTable.Knife);
        enemy.transform.position = FreeFloor;
        game.world.Add(enemy);
        game.Step(2);
        Assert.Contains(game.log.lines, l => l.text == "TriggerEnter");

        enemy.transform.position = FreeFloor + new Vector3(8, 0, 0);
        game.Step(2);

        Assert.Contains(game.log.lines, l => l.text == "TriggerExit");
    }
}
