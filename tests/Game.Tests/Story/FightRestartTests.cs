using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

/// A story level lost in the fight that a conversation let loose restarts at the start of that
/// fight: just after the conversation, with what the player had then and nothing of the story
/// before it to play again.
public class FightRestartTests : StoryFixture
{
    LevelManager level => game.world.FindFirst<LevelManager>()!;
    Transform level0 => level.levels[0].transform;
    Health health => player.GetComponent<Health>()!;
    CharacterWeapons weapons => player.GetComponent<CharacterWeapons>()!;
    PickItem? PickUpAt(string spot) => level0.Find(spot)!.gameObject.GetComponentInChildren<PickItem>();
    levelHandler Wave(string name) => level0.Find(name)!.gameObject.GetComponent<levelHandler>()!;

    /// Takes the cash by Rocco and the pistol, then talks with Hale to the end, when his guards come.
    void PlayToHalesFight()
    {
        PutPlayerAt(new Vector3(-1.6f, 0, 20.5f));
        PutPlayerAt(new Vector3(-1.6f, 0, 9));
        gm.PickWeapon();
        weapons.Attack(player.transform.position + Vector3.UnitY * 1.4f, Vector3.UnitX);
        level0.Find("HaleTalk")!.gameObject.SetActive(true);
        PutPlayerAt(new Vector3(0, 0, -8));
        gm.StartChat();
        var talk = game.world.FindFirst<DialogueManager>()!;
        while (talk.sentences.Count > 0) talk.DisplayNextSentence();
        talk.DisplayNextSentence();
        game.Step();
    }

    void RestartAfterFalling()
    {
        var before = gm;
        health.Kill();
        game.Step();
        Assert.True(gm.failPanel.activeSelf);
        gm.GameRestart();
        Assert.True(game.StepUntil(() => game.gm != before && game.sceneName == SceneNames.Story));
        game.Step(3);
    }

    [Fact]
    public void Restarting_a_lost_fight_puts_the_player_back_where_the_talk_let_it_loose_with_what_he_had()
    {
        // The bat from the locked cell taken on the way, the pistol in hand when the fight starts.
        weapons.SelectWeapon(WeaponTable.Bat);
        PlayToHalesFight();
        var carried = weapons.carriedSlots;
        Assert.Equal([WeaponTable.Unarmed, WeaponTable.Pistol, WeaponTable.Knife, WeaponTable.Bat], carried);
        int cash = game.prefs.GetInt(PrefKeys.PlayerHaveCash);
        var rounds = weapons.RoundsOf(WeaponTable.Pistol);
        var stood = player.transform.position;
        // The fight goes badly: one guard down, the player hurt, rounds spent.
        Wave("Wave1").PoliceEnemy[0].GetComponent<Health>()!.Kill();
        health.TakeDamage(150f, null, stood);
        for (int i = 0; i < 5; i++) weapons.SelectWeapon(WeaponTable.Pistol);

        RestartAfterFalling();

        Assert.Equal(stood.X, player.transform.position.X, 2);
        Assert.Equal(stood.Z, player.transform.position.Z, 2);
        Assert.Equal(health.maxHealth, health.health);
        Assert.Equal(WeaponTable.Pistol, weapons.currentSlot);
        Assert.Equal(carried, weapons.carriedSlots);
        Assert.Equal(rounds, weapons.RoundsOf(WeaponTable.Pistol));
        Assert.True(gm.crossHair.activeSelf);
        Assert.True(gm.controlPanel.activeSelf);
        Assert.False(game.world.FindFirst<DialogueManager>()!.playerDialogue.activeSelf);
        // The story before the fight stays done: the cash taken, the talks over, Hale's guards out.
        Assert.Null(PickUpAt("Cash2"));
        Assert.Null(PickUpAt("Pistol"));
        Assert.NotNull(PickUpAt("Cash1"));
        Assert.False(level0.Find("HaleTalk")!.gameObject.activeSelf);
        Assert.False(level0.Find("SergeantHale")!.gameObject.activeSelf);
        var wave = Wave("Wave1");
        Assert.True(wave.gameObject.activeSelf);
        Assert.Same(wave, levelHandler.Instance);
        Assert.Equal(2, wave.totalenemy);
        Assert.All(wave.PoliceEnemy, e => Assert.False(e.GetComponent<Health>()!.isDead));
        Assert.Equal("Take down Hale and his guard", gm.objectiveLine.text);
        Assert.Equal(cash, game.prefs.GetInt(PrefKeys.PlayerHaveCash));

        // And the level goes on from there: the gunman comes when both are down.
        foreach (var e in wave.PoliceEnemy) e.GetComponent<Health>()!.Kill();
        game.Step();
        Assert.True(Wave("Wave2").gameObject.activeSelf);
        Assert.Same(Wave("Wave2"), levelHandler.Instance);
    }

    [Fact]
    public void A_level_lost_before_any_fight_restarts_from_its_beginning()
    {
        PutPlayerAt(new Vector3(-1.6f, 0, 20.5f));

        RestartAfterFalling();

        var start = level0.GetChild(0).position;
        Assert.Equal(start.Z, player.transform.position.Z, 2);
        Assert.NotNull(PickUpAt("Cash2"));
    }

    [Fact]
    public void Leaving_for_the_menu_or_starting_the_level_afresh_forgets_the_fight()
    {
        PlayToHalesFight();
        Assert.True(FightCheckpoint.For(game.world).Holds(0));

        game.Load(SceneNames.Story);

        Assert.False(FightCheckpoint.For(game.world).Holds(0));
        Assert.Equal(level0.GetChild(0).position.Z, player.transform.position.Z, 2);
        PlayToHalesFight();
        gm.GameHome();
        Assert.False(FightCheckpoint.For(game.world).Holds(0));
    }

    [Fact]
    public void A_fight_a_trigger_lets_loose_without_a_talk_restarts_there_too_with_the_trigger_spent()
    {
        using var other = new GameWorld();
        other.prefs.SetInt(PrefKeys.CurrentLevel, 3);
        other.Load(SceneNames.Story);
        var lm = other.world.FindFirst<LevelManager>()!;
        var level3 = lm.levels[3].transform;
        level3.Find("Patrol")!.gameObject.SetActive(true);
        lm.Player.transform.position = new Vector3(-4, 0, 28);
        other.Step(2);
        Assert.True(level3.Find("Wave1")!.gameObject.activeSelf);
        Assert.True(FightCheckpoint.For(other.world).Holds(3));

        var before = other.gm;
        other.gm.GameRestart();
        Assert.True(other.StepUntil(() => other.gm != before && other.sceneName == SceneNames.Story));
        other.Step(3);

        var restarted = other.world.FindFirst<LevelManager>()!;
        level3 = restarted.levels[3].transform;
        Assert.Equal(28f, restarted.Player.transform.position.Z, 1);
        Assert.True(level3.Find("Wave1")!.gameObject.activeSelf);
        Assert.False(level3.Find("Patrol")!.gameObject.activeSelf);
        Assert.Same(level3.Find("Wave1")!.gameObject.GetComponent<levelHandler>(), levelHandler.Instance);
        Assert.Empty(other.errors);
    }
}
