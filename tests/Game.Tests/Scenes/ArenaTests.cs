/*
 * Runs the shooter arena as a whole: what the scene contains, how the player loses by standing
 * still, and how the player wins with a pistol. The tests drive the game through simulated input
 * and step it frame by frame, so movement, sight and damage come from the game itself. Preferences
 * are set before Load so that the scene starts with them. Each test gets its own world, which
 * Dispose ends.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Scenes;

public class ArenaTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_arena_holds_the_player_three_opponents_a_camera_and_a_light()
    {
        game.Load(ArenaScene.Name);
        var enemies = game.world.FindAll<CharacterAI>();
        // Three opponents in all: two hold something that is not a firearm, and the third holds
        // the pistol.
        Assert.Equal(2, enemies.Count(e => !e.GetComponent<CharacterWeapons>()!.current.isFirearm));
        Assert.Single(enemies, e => e.GetComponent<CharacterWeapons>()!.current.name == "Pistol");
        Assert.NotNull(game.world.FindFirst<PlayerStartup>()!.cameraRig);
        Assert.NotNull(game.world.FindFirst<Camera>());
        Assert.NotNull(game.world.FindFirst<Light>());
        Assert.True(game.world.navigation.isBaked);
    }

    [Fact]
    public void Standing_still_in_sight_the_player_is_attacked_and_dies_into_the_fail_panel()
    {
        game.Load(ArenaScene.Name);
        var player = game.world.FindFirst<PlayerStartup>()!;
        // Walk up to the opponents until they see the player.
        game.world.input.SetKey(Key.W, true);
        game.StepSeconds(3.5);
        // The key stays down until it is released, and the player would keep walking instead of
        // standing still.
        game.world.input.SetKey(Key.W, false);

        Assert.True(game.StepUntil(() => player.GetComponent<Health>()!.isDead, maxFrames: 60 * 60));
        Assert.True(game.gm.failPanel.activeSelf);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void The_player_wins_a_pistol_fight_against_the_three()
    {
        game.prefs.SetInt(PrefKeys.CurrentGunNumber, 2);
        game.Load(ArenaScene.Name);
        var player = game.world.FindFirst<PlayerStartup>()!;
        // The large reserve keeps the player alive while all three attack, so the outcome depends
        // on the shooting.
        player.GetComponent<Health>()!.maxHealth = 5000f;
        player.GetComponent<Health>()!.Revive();
        var rig = player.cameraRig!;
        var input = game.world.input;
        input.cursorCaptured = true;
        game.Step();

        // Aim at the nearest living opponent each frame and keep the trigger held.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // Chosen anew each frame, so the aim moves on as soon as an opponent dies.
            var target = game.world.FindAll<CharacterAI>()
                .Where(e => e.state != AiState.Dead)
                .OrderBy(e => System.Numerics.Vector3.Distance(e.transform.position, player.transform.position))
                .FirstOrDefault();
            if (target == null) break;
            // Aims 1.2 above the opponent's position, measured from the camera rig rather than
            // from the player.
            var to = target.transform.position + System.Numerics.Vector3.UnitY * 1.2f - rig.transform.position;
            // Yaw 0 looks along -Z, hence the minus signs: a target straight along +X gives -90.
            rig.yaw = MathF.Atan2(-to.X, -to.Z) * EulerMath.Rad2Deg;
            // Height against horizontal distance: a target as far up as it is away gives 45.
            rig.pitch = MathF.Atan2(to.Y, new System.Numerics.Vector2(to.X, to.Z).Length()) * EulerMath.Rad2Deg;
            input.SetPointerButton(PointerButton.Left, true);
            game.Step();
        }

        Assert.All(game.world.FindAll<CharacterAI>(), e => Assert.Equal(AiState.Dead, e.state));
        Assert.False(player.GetComponent<Health>()!.isDead);
        Assert.Empty(game.errors);
    }
}
