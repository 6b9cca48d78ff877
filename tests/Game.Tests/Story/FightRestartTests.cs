using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Story;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Traffic;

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

    int cash => game.prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault);

    /// Takes the cash by Rocco and the pistol, then talks with Hale to the end, when his guards come;
    /// `atTheCheckpoint` looks at the level the moment the checkpoint is taken.
    void PlayToHalesFight(Action? atTheCheckpoint = null)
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
        atTheCheckpoint?.Invoke();
        game.Step();
    }

    void RestartAfterFalling() => RestartAfterFalling(game);

    /// The player of `world` falls, and RESTART on the fail panel brings the level back.
    static void RestartAfterFalling(GameWorld world)
    {
        var before = world.gm;
        world.world.FindFirst<LevelManager>()!.Player.GetComponent<Health>()!.Kill();
        world.Step();
        Assert.True(world.gm.failPanel.activeSelf);
        world.gm.GameRestart();
        Assert.True(world.StepUntil(() => world.gm != before && world.sceneName == SceneNames.Story));
        world.Step(3);
    }

    /// A cash drop as a death leaves it, lying at `at`.
    GameObject DropCashAt(Vector3 at) => SpawnedFrom.Place(game.world, PickUps.CashDrop, at, Quaternion.Identity);

    static IEnumerable<PickItem> LooseCash(GameWorld world) =>
        world.world.FindAll<PickItem>().Where(p => p.GetComponent<SpawnedFrom>() != null);

    [Fact]
    public void Cash_picked_up_in_the_lost_attempt_is_taken_back_with_its_pick_ups_back_in_place_so_none_is_paid_twice()
    {
        // A fallen inmate's cash lies by the guards' room before the fight; it is there after the restart.
        var lying = new Vector3(5, 0, -10);
        DropCashAt(lying);
        PlayToHalesFight();
        int atFight = cash;
        int earned = game.prefs.GetInt(PrefKeys.StoryCashEarned);
        int down = game.prefs.GetInt(PrefKeys.StoryEnemiesDown);

        // The lost attempt: one guard down, his drop and the corridor's last cash picked up.
        var guard = Wave("Wave1").PoliceEnemy[1];
        guard.GetComponent<Health>()!.Kill();
        DropCashAt(new Vector3(-5, 0, -12));
        PutPlayerAt(new Vector3(-5, 0, -12));
        PutPlayerAt(new Vector3(0, 0, 21.5f));
        Assert.Null(PickUpAt("Cash1"));
        Assert.Equal(atFight + 2 * PickItem.CashAmount, cash);
        Assert.Equal(down + 1, game.prefs.GetInt(PrefKeys.StoryEnemiesDown));

        RestartAfterFalling();

        Assert.Equal(atFight, cash);
        Assert.Equal(earned, game.prefs.GetInt(PrefKeys.StoryCashEarned));
        Assert.Equal(down, game.prefs.GetInt(PrefKeys.StoryEnemiesDown));
        Assert.NotNull(PickUpAt("Cash1"));
        var loose = Assert.Single(LooseCash(game));
        Assert.Equal(lying.X, loose.transform.position.X, 2);
        Assert.Equal(lying.Z, loose.transform.position.Z, 2);

        // Collected again, each pays once.
        PutPlayerAt(new Vector3(0, 0, 21.5f));
        PutPlayerAt(lying);
        Assert.Null(PickUpAt("Cash1"));
        Assert.Empty(LooseCash(game));
        Assert.Equal(atFight + 2 * PickItem.CashAmount, cash);
        Assert.Equal(earned + 2 * PickItem.CashAmount, game.prefs.GetInt(PrefKeys.StoryCashEarned));

        // Lost again: the second restart takes this attempt's cash back in the same way.
        RestartAfterFalling();

        Assert.Equal(atFight, cash);
        Assert.Equal(earned, game.prefs.GetInt(PrefKeys.StoryCashEarned));
        Assert.NotNull(PickUpAt("Cash1"));
        Assert.Single(LooseCash(game));
    }

    [Fact]
    public void A_restart_finds_the_prisoner_group_as_it_stood_when_the_fight_began()
    {
        var group = level0.gameObject.GetComponentInChildren<AIGroupManager>()!;
        // Before the fight: one inmate dead (back in 30 s), another hurt, which rouses the group.
        group.prisonList[0].GetComponent<Health>()!.Kill();
        game.StepSeconds(10);
        group.prisonList[1].GetComponent<Health>()!.TakeDamage(30f, player, group.prisonList[1].transform.position);
        float hurt = group.prisonList[1].GetComponent<Health>()!.health;
        var stood = new Vector3[group.prisonList.Count];
        PlayToHalesFight(() =>
        {
            for (int i = 1; i < stood.Length; i++) stood[i] = group.prisonList[i].transform.position;
        });
        Assert.Equal(2, group.respawnTime);

        // The lost attempt: another inmate falls and the one hurt is hurt again.
        group.prisonList[2].GetComponent<Health>()!.Kill();
        group.prisonList[1].GetComponent<Health>()!.TakeDamage(30f, player, group.prisonList[1].transform.position);
        game.StepSeconds(2);

        RestartAfterFalling();

        group = level0.gameObject.GetComponentInChildren<AIGroupManager>()!;
        Assert.Equal(2, group.respawnTime);
        Assert.Null(group.prisonList[0]);
        for (int i = 1; i < stood.Length; i++)
        {
            var member = group.prisonList[i];
            Assert.NotNull(member);
            Assert.False(member.GetComponent<Health>()!.isDead);
            Assert.True(Vector3.Distance(stood[i], member.transform.position) < 0.05f, $"inmate {i} stands at {member.transform.position}, not at {stood[i]}");
            Assert.Equal(12f, member.GetComponent<AiSight>()!.sightDistance);
            Assert.True(member.GetComponent<CharacterMotor>()!.weaponEquipped);
            Assert.StartsWith("Inmate", member.name);
        }
        Assert.Equal(hurt, group.prisonList[1].GetComponent<Health>()!.health);
        Assert.Equal(1, game.world.FindAll<AIGroupManager>().Sum(g => g.prisonList.Count(m => m == null)));
        // The first to fall comes back when he was due, 20 s after the fight began, with a fighter's arms.
        game.StepSeconds(19);
        Assert.Null(group.prisonList[0]);
        game.StepSeconds(1.5);
        Assert.StartsWith("Inmate", Assert.IsType<GameObject>(group.prisonList[0]).name);
        // The next to fall takes the group's second loss: he returns with a bat.
        group.prisonList[3].GetComponent<Health>()!.Kill();
        game.StepSeconds(30.5);
        Assert.StartsWith("BatInmate", group.prisonList[3]!.name);
    }

    [Fact]
    public void A_restart_finds_the_street_traffic_where_it_was_when_the_fight_began()
    {
        game.StepSeconds(8);
        var street = level0.gameObject.GetComponentInChildren<TrafficCheckpoint>()!;
        var cars = new Dictionary<string, Vector3>();
        var people = new List<Vector3>();
        (int vehicles, int pedestrians) counted = default;
        PlayToHalesFight(() =>
        {
            foreach (var ai in street.vehicles.GetComponentsInChildren<VehicleAI>()) cars[ai.name] = ai.transform.position;
            people.AddRange(street.pedestrians.GetComponentsInChildren<PedestrianAI>().Select(p => p.transform.position));
            counted = (street.controller.currentVehicles, street.controller.currentPedestrians);
        });
        Assert.NotEmpty(cars);
        Assert.NotEmpty(people);
        // The lost attempt: the traffic drives on, a passer-by is shot.
        game.StepSeconds(3);
        street.pedestrians.GetComponentInChildren<PedestrianAI>()!.GetComponent<Health>()!.Kill();

        RestartAfterFalling();

        street = level0.gameObject.GetComponentInChildren<TrafficCheckpoint>()!;
        var carsNow = street.vehicles.GetComponentsInChildren<VehicleAI>().ToDictionary(v => v.name);
        foreach (var (name, at) in cars)
        {
            Assert.True(carsNow.TryGetValue(name, out var car), $"{name} is not on the road");
            Assert.True(Vector3.Distance(at, car.transform.position) < 0.3f, $"{name} stands {Vector3.Distance(at, car.transform.position):0.00} m from where it was");
            Assert.NotNull(car.currentNode);
        }
        var peopleNow = street.pedestrians.GetComponentsInChildren<PedestrianAI>();
        Assert.All(peopleNow, p => Assert.False(p.GetComponent<Health>()!.isDead));
        Assert.All(people, at => Assert.Contains(peopleNow, p => Vector3.Distance(at, p.transform.position) < 0.5f));
        Assert.Equal(counted.vehicles, street.controller.currentVehicles);
        Assert.True(street.controller.currentPedestrians >= counted.pedestrians);
        Assert.Empty(game.errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_finds_the_police_post_as_it_stood_when_the_fight_began_roused_or_calm(bool rousedBefore)
    {
        using var yard = new GameWorld();
        yard.prefs.SetInt(PrefKeys.CurrentLevel, 1);
        yard.Load(SceneNames.Story);
        var lm = yard.world.FindFirst<LevelManager>()!;
        var post = lm.levels[1].GetComponentInChildren<PoliceUnit>()!;
        // Before Dunn's stop: one officer shot dead, the other hurt.
        post.officers[1].GetComponent<Health>()!.Kill();
        post.officers[0].GetComponent<Health>()!.TakeDamage(20f, null, post.officers[0].transform.position);
        if (rousedBefore) post.Alert(lm.Player.transform.position);
        var stood = post.officers[0].transform.position;
        var level1 = lm.levels[1].transform;
        level1.Find("DunnTalk")!.gameObject.SetActive(true);
        lm.Player.transform.position = new Vector3(0, 0, 20);
        yard.Step(2);
        yard.gm.StartChat();
        var talk = yard.world.FindFirst<DialogueManager>()!;
        while (talk.sentences.Count > 0) talk.DisplayNextSentence();
        talk.DisplayNextSentence();
        Assert.True(FightCheckpoint.For(yard.world).Holds(1));
        stood = post.officers[0].transform.position;
        // In the lost attempt the post is roused whatever it was.
        post.Alert(lm.Player.transform.position);
        yard.StepSeconds(2);

        RestartAfterFalling(yard);

        post = yard.world.FindFirst<LevelManager>()!.levels[1].GetComponentInChildren<PoliceUnit>()!;
        var officer = Assert.Single(post.officers);
        Assert.Equal(80f, officer.GetComponent<Health>()!.health);
        // A roused officer has been making for the player for the three frames since.
        Assert.True(Vector3.Distance(stood, officer.transform.position) < 0.3f, $"the officer stands at {officer.transform.position}, not at {stood}");
        Assert.Equal(rousedBefore, post.isAlerted);
        Assert.Equal(rousedBefore, officer.GetComponent<CharacterMotor>()!.weaponEquipped);
        Assert.Single(post.gameObject.GetComponentsInChildren<CharacterHealth>(), h => h.ispolice);
        Assert.Empty(yard.errors);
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
