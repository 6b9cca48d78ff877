/*
 * Checks when the police posts on the street turn on the player. Post loads a level and returns
 * its PoliceUnit, and PlayerShoots fires one real shot from a chosen spot, after which the tests
 * read isAlerted and whether each officer has drawn. The shots differ in distance, aim and
 * shooter, so that each test shows which of these rouses the post. The last test follows an
 * officer's beat before and after an alert.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

/// The police posts on the exterior levels' streets: calm officers by a parked patrol car, who turn
/// on the player together when he shoots near them, at them, or hits one.
public class PoliceTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The level must be stored before the scene loads, and two frames run before the post is
    /// handed over.
    /// </summary>
    PoliceUnit Post(int level, string name = "PolicePost")
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, level);
        game.Load(SceneNames.Story);
        game.Step(2);
        return game.Find($"Level{level}/{name}").GetComponent<PoliceUnit>()!;
    }

    GameObject player => game.world.FindFirst<LevelManager>()!.Player;

    /// The player, standing at `at`, fires his pistol from chest height towards `toward`.
    void PlayerShoots(Vector3 at, Vector3 toward)
    {
        player.transform.position = at;
        // Long enough for the pistol to be ready again.
        game.StepSeconds(0.5);
        var weapons = player.GetComponent<CharacterWeapons>()!;
        weapons.SelectWeapon(WeaponTable.Pistol);
        var from = at + new Vector3(0, 1.4f, 0);
        // The direction runs from the chest at 1.4 m, not from the feet, so a target 3 m above
        // `at` gives a rise of 1.6. The shot must really go off, or a test that expects calm would
        // pass for nothing.
        Assert.True(weapons.Attack(from, toward - from));
        game.Step();
    }

    static bool Drawn(GameObject officer) => officer.GetComponent<CharacterMotor>()!.weaponEquipped;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void An_exterior_level_parks_a_patrol_car_on_its_street_with_calm_armed_officers(int level)
    {
        // Level 7 names its post differently from the other levels.
        var post = Post(level, level == 7 ? "PolicePostWest" : "PolicePost");

        Assert.NotNull(post.transform.Find("PoliceCar")!.gameObject.GetComponent<BoxCollider>());
        Assert.True(post.officers.Count >= 2);
        Assert.All(post.officers, o =>
        {
            var health = o.GetComponent<CharacterHealth>()!;
            Assert.True(health.ispolice);
            Assert.False(health.isEnemy || health.isPadestrain || health.isPrison);
            Assert.False(Drawn(o));
            Assert.NotEqual(WeaponTable.Unarmed, o.GetComponent<CharacterWeapons>()!.currentSlot);
            Assert.True(o.activeInHierarchy);
        });
        Assert.False(post.isAlerted);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_shot_of_the_players_fired_near_the_officers_turns_the_whole_post_on_him()
    {
        var post = Post(1);
        var near = post.officers[0].transform.position + new Vector3(-12, 0, 2);

        // He stands about 12 m from the first officer and fires away from him and upward, so it is
        // the nearness of the shot that rouses the post and not its aim.
        PlayerShoots(near, near + new Vector3(-10, 3, 0));

        Assert.True(post.isAlerted);
        Assert.All(post.officers, o =>
        {
            Assert.True(Drawn(o));
            // An alert also sets each officer's sight to the post's alertSight.
            Assert.Equal(post.alertSight, o.GetComponent<AiSight>()!.sightDistance);
            Assert.Equal(AiState.Chase, o.GetComponent<CharacterAI>()!.state);
        });
    }

    [Fact]
    public void A_shot_far_off_leaves_them_calm_but_a_bullet_passing_close_from_afar_does_not()
    {
        var post = Post(1);
        var officer = post.officers[0].transform.position;
        var far = officer + new Vector3(-35, 0, 3);

        // Fired from about 35 m and away from the post. This shot has to come first, because the
        // calm it checks would be gone after the second one.
        PlayerShoots(far, far + new Vector3(-10, 3, 0));
        Assert.False(post.isAlerted);
        Assert.All(post.officers, o => Assert.False(Drawn(o)));

        // Aimed just over the officer's head, from as far.
        PlayerShoots(far, officer + new Vector3(0, 2.6f, 0));
        // Only the aim has changed since the first shot, so the passing bullet is what roused
        // them.
        Assert.True(post.isAlerted);
        Assert.All(post.officers, o => Assert.True(Drawn(o)));
    }

    [Fact]
    public void Someone_elses_shot_near_them_is_not_the_players_doing()
    {
        var post = Post(1);
        var gunman = CharacterFactory.Enemy(WeaponTable.Pistol, "Gunman");
        // About 6 m away, nearer than the 12 m at which the player's own shot rouses the post, so
        // distance cannot explain their calm.
        gunman.transform.position = post.officers[0].transform.position + new Vector3(-6, 0, 2);
        game.world.Add(gunman);
        game.Step();
        var from = gunman.transform.position + new Vector3(0, 1.4f, 0);

        Assert.True(gunman.GetComponent<CharacterWeapons>()!.Attack(from, new Vector3(-1, 0.3f, 0)));
        game.Step();

        Assert.False(post.isAlerted);
    }

    [Fact]
    public void Hurting_one_officer_turns_every_one_of_them()
    {
        var post = Post(1);
        var hit = post.officers[1];

        // The player is passed as the one who did the damage, and only the second officer is hurt,
        // so the others must learn of it through the post.
        hit.GetComponent<Health>()!.TakeDamage(10f, player, hit.transform.position + Vector3.UnitY);
        game.Step();

        Assert.True(post.isAlerted);
        Assert.All(post.officers, o => Assert.True(Drawn(o)));
    }

    [Fact]
    public void Officers_on_a_beat_walk_it_while_calm_and_stop_walking_it_once_alerted()
    {
        var post = Post(3);
        var officer = post.officers[0];
        var patrol = officer.GetComponent<PatrolWalk>()!;
        Assert.Equal(2, patrol.points.Count);
        // The beat runs along the street (X), on the pavement's yard side.
        Assert.Equal(patrol.points[0].Z, patrol.points[1].Z, 0.01f);
        Assert.True(MathF.Abs(patrol.points[0].X - patrol.points[1].X) > 10f);

        // Out to one end of the beat, then back towards the other.
        Assert.True(game.StepUntil(() => patrol.next == 1, maxFrames: 6 * 60));
        // `next` turns to 1 once the first point is reached, so the officer must be standing near
        // that point now.
        Assert.True(Vector3.Distance(patrol.points[0], officer.transform.position) < 0.5f);
        Assert.True(game.StepUntil(() => Vector3.Distance(patrol.points[1], officer.transform.position) < 0.5f, maxFrames: 10 * 60));

        post.Alert(player.transform.position);
        var next = patrol.next;
        // The walk to the second point had to fit within 600 frames, 10 seconds at 60 a second. In
        // 12 seconds an officer still on his beat would therefore reach a point and change `next`.
        game.StepSeconds(12);
        Assert.Equal(next, patrol.next);
    }
}
