/*
 * Checks the player's body and camera in a simulated arena: walls, jumps, moves relative to the
 * view, camera limits and grenades. Input is set on the world and held over stepped frames, then
 * positions are compared with the geometry the test placed. Forward is -Z at yaw 0, so walls ahead
 * have negative z and the camera sits on the +Z side.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class PlayerMovementTests
{
    [Fact]
    public void Walking_into_a_wall_stops_at_its_face()
    {
        var arena = new KitArena();
        arena.WallAcrossX(-4f);
        var player = arena.Player(Vector3.Zero);
        arena.Step();
        arena.world.input.SetKey(Key.W, true);
        arena.world.input.SetKey(Key.LeftShift, true);
        arena.Seconds(3f);

        // Running at 5.2 m/s for 3 s would carry it 15 m; the wall's face is at z = -3.8.
        float z = player.transform.position.Z;
        // The body's centre stops one radius short of the face. It may sink in by 1 cm or stop up
        // to 10 cm early.
        Assert.InRange(z, -3.8f + CharacterFactory.Radius - 0.01f, -3.8f + CharacterFactory.Radius + 0.1f);
        Assert.True(player.motor.isGrounded);
    }

    [Fact]
    public void Walking_along_a_wall_slides_past_it()
    {
        var arena = new KitArena();
        arena.Box("Wall", new Vector3(0, 1.5f, -2), new Vector3(0.4f, 3, 20));
        // Facing the wall at 45 degrees: the push into the wall is taken away, the rest slides along.
        var player = arena.Player(new Vector3(-1, 0, 0), yaw: -45f);
        arena.Step();
        arena.world.input.SetKey(Key.W, true);
        arena.Seconds(2f);
        var p = player.transform.position;
        // The wall's face is at x = -0.2.
        Assert.True(p.X <= -0.2f - CharacterFactory.Radius + 0.03f);
        // Two seconds at 2.4 m/s is 4.8 m, of which about 3.4 m points along the wall at 45
        // degrees; 1.5 m is enough to show that it slid and did not stick.
        Assert.True(p.Z < -1.5f);
    }

    [Fact]
    public void Jumping_leaves_the_ground_and_gravity_brings_it_back()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        // Lets the body settle on the floor before the jump key goes down.
        arena.Seconds(0.2f);
        arena.world.input.SetKey(Key.Space, true);
        arena.Step();
        arena.world.input.SetKey(Key.Space, false);
        float top = 0f;
        // The top comes after about 5.5 / 20 = 0.28 s, or 17 frames, so 30 frames are sure to
        // include it.
        for (int i = 0; i < 30; i++)
        {
            arena.Step();
            top = MathF.Max(top, player.transform.position.Y);
        }
        // v² / 2g = 5.5² / 40
        Assert.InRange(top, 0.6f, 0.8f);
        arena.Seconds(1f);
        Assert.Equal(0f, player.transform.position.Y, 1);
        Assert.True(player.motor.isGrounded);
    }

    [Fact]
    public void Moves_go_the_way_the_camera_looks()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var rig = arena.world.CreateObject("Camera").AddComponent<ThirdPersonCamera>(c => c.target = player.transform);
        // Ties movement to the view; the turn below is made on the rig and not on the body.
        player.cameraRig = rig;
        arena.Step();
        // Turn the view 90 degrees to the right: forward is now +X.
        rig.Look(new Vector2(90, 0));
        arena.world.input.SetKey(Key.W, true);
        arena.Seconds(1f);
        var p = player.transform.position;
        Assert.True(p.X > 2f);
        Assert.Equal(0f, p.Z, 1);
        // Walking turned the body to face its way.
        Assert.True(Vector3.Dot(player.transform.forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void The_camera_is_pulled_in_front_of_a_wall_behind_the_player()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var rig = arena.world.CreateObject("Camera").AddComponent<ThirdPersonCamera>(c =>
        {
            c.target = player.transform;
            // With no pitch and no shoulder offset the camera sits straight behind the player, so
            // its z can be compared with the wall's face.
            c.pitch = 0f;
            c.shoulderOffset = 0f;
        });
        arena.Step();
        Assert.Equal(rig.distance, rig.currentDistance, 2);

        // A wall 1.5 m behind the player (+Z is behind when looking along -Z).
        arena.Box("Wall", new Vector3(0, 1.5f, 1.7f), new Vector3(6, 3, 0.4f));
        arena.Step();
        // The wall's face is at z = 1.5 and the camera keeps its collision radius clear of it,
        // after a single frame.
        Assert.True(rig.transform.position.Z < 1.5f - rig.collisionRadius + 0.01f);
        Assert.True(rig.currentDistance < 1.5f);
    }

    /// <summary>
    /// The upper limit is the 60 set here, the lower one the rig's own -55. `Look` clamps at once,
    /// so no frame is stepped.
    /// </summary>
    [Theory]
    [InlineData(200f, 60f)]
    [InlineData(-200f, -55f)]
    public void Camera_pitch_stays_within_its_limits(float look, float expected)
    {
        var arena = new KitArena();
        var rig = arena.world.CreateObject("Camera").AddComponent<ThirdPersonCamera>(c => c.maxPitch = 60f);
        rig.Look(new Vector2(0, look));
        Assert.Equal(expected, rig.pitch);
    }

    /// <summary>
    /// Pressing the key arms the grenade and letting go throws it. A cancel in between must use up
    /// the throw, leaving the count at 3 and no grenade in the world.
    /// </summary>
    [Fact]
    public void A_cancelled_grenade_is_not_thrown_when_the_button_is_let_go()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.Step();
        arena.world.input.SetKey(Key.G, true);
        arena.Step();
        Assert.True(player.grenadeArmed);
        player.CancelGrenade();
        arena.world.input.SetKey(Key.G, false);
        arena.Step();
        Assert.Equal(3, player.grenades);
        Assert.Null(arena.world.Find("Grenade"));

        // The next press arms and throws as usual.
        arena.world.input.SetKey(Key.G, true);
        arena.Step();
        arena.world.input.SetKey(Key.G, false);
        arena.Step();
        Assert.Equal(2, player.grenades);
        Assert.NotNull(arena.world.Find("Grenade"));
    }

    [Fact]
    public void A_grenade_hurts_those_near_its_blast_and_not_those_far_away()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        // This enemy is 1 m from the grenade, the other about 16 m.
        var near = arena.Enemy(new Vector3(0, 0, -5), WeaponTable.Unarmed).GetComponent<Health>()!;
        var far = arena.Enemy(new Vector3(8, 0, 10), WeaponTable.Unarmed).GetComponent<Health>()!;
        arena.Step();
        var grenade = arena.world.CreateObject("Grenade");
        grenade.transform.position = new Vector3(0, 0.2f, -4);
        // The thrower is carried into the damage, so the victim's `lastHit.source` names the
        // player and not the grenade.
        grenade.AddComponent<Grenade>(g => g.thrower = player.gameObject);
        // Nobody calls `Explode` here: within two seconds the grenade has to go off by itself and
        // leave the world.
        arena.Seconds(2f);
        Assert.True(near.health < 100f);
        Assert.Equal(player.gameObject, near.lastHit.source);
        Assert.Equal(100f, far.health);
        Assert.Null(arena.world.Find("Grenade"));
    }
}
