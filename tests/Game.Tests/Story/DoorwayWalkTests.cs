using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

/// An open doorway takes a player who walks at it a little off its middle: the frame turns him in
/// rather than stopping him against the wall beside it. Level 4's kitchen door, opened from the
/// canteen, walked at with the forward key held as the view points.
public class DoorwayWalkTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    // Straight at it, the middle of the doorway and beside it on either side.
    [InlineData(0f, 0f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(1.1f, 1.1f)]
    [InlineData(1.4f, 1.4f)]
    [InlineData(-0.8f, -0.8f)]
    [InlineData(-1.1f, -1.1f)]
    [InlineData(-1.4f, -1.4f)]
    // Coming from the left or the right, heading a little off the middle.
    [InlineData(-3f, 1.2f)]
    [InlineData(3f, -1.2f)]
    public void A_player_walking_at_the_open_kitchen_door_a_little_off_line_goes_through(float fromX, float towardX)
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, 4);
        game.Load(SceneNames.Story);
        var level = game.world.FindFirst<LevelManager>()!;
        var door = level.levels[4].transform.Find("KitchenDoor")!.gameObject.GetComponentInChildren<DoorManager>()!;
        var frame = door.transform;
        var player = level.Player;
        // Standing in the canteen before the door, where the puzzle is solved from, it opens.
        player.transform.position = frame.TransformPoint(new Vector3(0, 0, 1.4f));
        game.Step(2);
        door.isUnlockwithPuzzle = false;
        door.Swing(true);
        door.isOpen = true;
        game.StepSeconds(1);

        var from = frame.TransformPoint(new Vector3(fromX, 0, 3f));
        var toward = frame.TransformPoint(new Vector3(towardX, 0, -3f));
        player.transform.position = from;
        var way = toward - from;
        var rig = player.GetComponent<PlayerInput>()!.cameraRig!;
        rig.yaw = MathF.Atan2(-way.X, -way.Z) * 180f / MathF.PI;
        game.Step(2);
        game.world.input.SetKey(Key.W, true);
        game.StepSeconds(4);
        game.world.input.SetKey(Key.W, false);

        var at = frame.InverseTransformPoint(player.transform.position);
        Assert.True(at.Z < -1.5f, $"from ({fromX}, 3) toward ({towardX}, -3) he stopped at ({at.X:0.00}, {at.Z:0.00}) before the doorway");
    }
}
