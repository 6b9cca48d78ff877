/*
 * Checks what the player holds when the arena scene starts: the weapon slot and crosshair that
 * follow from the stored gun number, and the grenades. Preferences and keys are set before `Load`,
 * because start-up reads them while the scene begins, and the results are read from the loaded
 * scene.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Arena;

namespace Cellblock.Game.Tests.Flow;

public class PlayerStartupTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    PlayerStartup player => game.world.FindFirst<PlayerStartup>()!;

    [Fact]
    public void A_player_who_never_chose_a_gun_gets_gun_7_the_knife_and_no_crosshair()
    {
        game.Load(ArenaScene.Name);

        Assert.Equal(7, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
        Assert.Equal(6, player.weapons.currentSlot);
        Assert.Equal("Knife", player.weapons.current.name);
        Assert.False(game.gm.crossHair.activeSelf);
    }

    /// <summary>
    /// Gun numbers count from 1 and slots from 0, so gun 3 selects slot 2. Guns 1, 7 and 8 show no
    /// crosshair.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(6, 5, true)]
    [InlineData(7, 6, false)]
    [InlineData(8, 7, false)]
    public void The_stored_gun_number_selects_slot_number_minus_one_and_the_crosshair(int gun, int slot, bool crosshair)
    {
        game.prefs.SetInt(PrefKeys.CurrentGunNumber, gun);
        game.Load(ArenaScene.Name);

        Assert.Equal(gun, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
        Assert.Equal(slot, player.weapons.currentSlot);
        Assert.Equal(crosshair, game.gm.crossHair.activeSelf);
    }

    [Fact]
    public void A_grenade_being_armed_when_the_scene_starts_is_not_thrown()
    {
        // The key is held through loading and released only afterwards, so that release must not
        // count as a throw; the grenade count stays at 3.
        game.world.input.SetKey(Cellblock.Platform.Engine.Input.Key.G, true);
        game.Load(ArenaScene.Name);
        game.world.input.SetKey(Cellblock.Platform.Engine.Input.Key.G, false);
        game.Step(2);

        Assert.False(player.grenadeArmed);
        Assert.Equal(3, player.grenades);
    }
}
