/*
 * Drives the story scene in a real GameWorld and checks the objective line, the crosshair and the
 * hit marker of the HUD. xUnit builds a new instance of the class for each test, so the world
 * loaded by the field initialiser belongs to one test alone and is disposed after it. The tests
 * act through the game manager, key presses or a direct Attack, and step the world where the HUD
 * needs a frame to follow. Both hit marker tests take their shooter and enemy from Target.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Scenes;

public class HudTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_level_sets_its_objective_line_and_an_empty_one_hides_it()
    {
        var gm = game.gm;
        gm.SetObjective("Find the key to your cell");
        game.Step();
        Assert.True(game.Find("HUD/Objective/Box").activeInHierarchy);
        Assert.Equal("Find the key to your cell", gm.objectiveLine.text);
        // Just set, it is lit; after a moment it settles.
        Assert.NotEqual(Palette.Heading, gm.objectiveLine.label.color);
        // The extra 0.1 s puts the check past the end of the highlight instead of on its boundary.
        game.StepSeconds(ObjectiveLine.HighlightTime + 0.1);
        Assert.Equal(Palette.Heading, gm.objectiveLine.label.color);

        gm.SetObjective("");
        game.Step();
        // Find may give null here, so a box that isn't found counts as hidden just like an
        // inactive one.
        Assert.False(game.world.Find("HUD/Objective/Box")?.activeInHierarchy ?? false);
    }

    [Theory]
    [InlineData(Key.Alpha2, true)]   // pistol
    [InlineData(Key.Alpha1, false)]  // fists
    [InlineData(Key.Alpha8, false)]  // bat
    public void The_crosshair_follows_the_weapon_the_keys_take_in_hand(Key key, bool shown)
    {
        game.StepSeconds(1);
        var weapons = AiRegistry.For(game.world).player!.GetComponent<CharacterWeapons>()!;
        // The pistol and the bat picked up, the knife in hand as the level started.
        weapons.SelectWeapon(WeaponTable.Pistol);
        weapons.SelectWeapon(WeaponTable.Bat);
        // From a weapon of the other kind, so the key has something to change.
        game.Press(shown ? Key.Alpha7 : Key.Alpha2);
        // Proves the HUD starts from the opposite state: the Alpha2 row begins with the crosshair
        // off, the other two with it on.
        Assert.Equal(!shown, game.gm.crossHair.activeSelf);

        game.Press(key);
        // Slots count from zero in key order, so Alpha2 gives 1 and Alpha8 gives 7.
        Assert.Equal(key - Key.Alpha1, weapons.currentSlot);
        Assert.Equal(shown, game.gm.crossHair.activeSelf);
    }

    /// An enemy standing still three metres in front of the player, and the player's weapons, once
    /// the door of the cell he starts in has swung out of the way.
    (Health enemy, CharacterWeapons weapons, Vector3 from, Vector3 toward) Target()
    {
        game.StepSeconds(2);
        var player = AiRegistry.For(game.world).player!;
        var o = CharacterFactory.Enemy(WeaponTable.Unarmed);
        o.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        var forward = player.transform.forward;
        o.transform.position = player.transform.position + forward * 3f;
        game.world.Add(o);
        game.Step();
        var weapons = player.GetComponent<CharacterWeapons>()!;
        weapons.SelectWeapon(WeaponTable.Pistol);
        // The shot starts 1.2 above the player's position and runs along the same forward the
        // enemy was placed on, so firing it straight ahead meets him.
        return (o.GetComponent<Health>()!, weapons, player.transform.position + new Vector3(0, 1.2f, 0), forward);
    }

    [Fact]
    public void The_hit_marker_shows_when_the_players_shot_lands_and_fades()
    {
        var marker = game.world.FindFirst<HitMarker>()!;
        var (enemy, weapons, from, toward) = Target();
        Assert.False(game.Find("HUD/HitMarker").transform.Find("Strokes")!.gameObject.activeSelf);

        Assert.True(weapons.Attack(from, toward));
        // Confirms the hit itself, so that a missing marker can't be blamed on a missed shot.
        Assert.True(enemy.health < enemy.maxHealth);
        game.Step();
        Assert.True(game.Find("HUD/HitMarker/Strokes").activeInHierarchy);
        float first = marker.strength;
        // A frame has already passed since the hit, so the strength may have dropped a little
        // below 1.
        Assert.InRange(first, 0.8f, 1f);
        game.StepSeconds(HitMarker.ShowTime / 2);
        // Both bounds matter: the marker has clearly weakened but is not gone. From a first
        // reading of 0.95 it must now lie between 0.2 and 0.75.
        Assert.InRange(marker.strength, 0.2f, first - 0.2f);
        game.StepSeconds(HitMarker.ShowTime);
        Assert.Equal(0f, marker.strength);
        Assert.False(game.world.Find("HUD/HitMarker/Strokes")?.activeInHierarchy ?? false);
    }

    [Fact]
    public void A_shot_into_the_air_shows_no_hit_marker()
    {
        var marker = game.world.FindFirst<HitMarker>()!;
        var (_, weapons, from, _) = Target();
        // Attack must return true, otherwise the marker would stay dark merely because no shot was
        // fired.
        Assert.True(weapons.Attack(from, Vector3.UnitY));
        game.Step(3);
        Assert.Equal(0f, marker.strength);
    }
}
