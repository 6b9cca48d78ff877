using System.Numerics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

/// A wall close behind the player pulls the camera in; closer than his shoulders, his body fades out
/// instead of filling the view from inside, and comes back whole once there is room again.
public class BodyFadeTests
{
    readonly KitArena _arena = new();
    readonly PlayerInput _player;
    readonly ThirdPersonCamera _rig;

    public BodyFadeTests()
    {
        _player = _arena.Player(Vector3.Zero);
        _rig = _arena.world.CreateObject("Camera").AddComponent<ThirdPersonCamera>(c =>
        {
            c.target = _player.transform;
            c.pitch = 0f;
            c.shoulderOffset = 0f;
        });
        _arena.Step();
    }

    List<MeshRenderer> Parts() => _player.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    [Theory]
    // The wall's face behind the pivot; the camera keeps its collision radius (0.25 m) off it.
    [InlineData(1.35f, 0.5f)]
    [InlineData(1.5f, 0.75f)]
    [InlineData(0.95f, 0f)]
    public void A_camera_pulled_in_closer_than_the_shoulders_fades_the_body(float face, float alpha)
    {
        _arena.Box("Wall", new Vector3(0, 1.5f, face + 0.2f), new Vector3(6, 3, 0.4f));
        _arena.Step();

        Assert.Equal(alpha, _rig.targetFade!.alpha, 1);
        Assert.All(Parts(), r =>
        {
            Assert.True(r.material!.seeThrough);
            // Only his outer surface shows through, never his inside.
            Assert.True(r.material.frontOnly);
            Assert.Equal(alpha > 0f, r.enabled);
        });
    }

    [Fact]
    public void With_room_behind_again_the_body_is_drawn_as_it_was()
    {
        var own = Parts().Select(r => r.material).ToList();
        var wall = _arena.Box("Wall", new Vector3(0, 1.5f, 0.9f), new Vector3(6, 3, 0.4f));
        _arena.Step();
        Assert.Contains(Parts(), r => !r.enabled);

        _arena.world.Destroy(wall);
        _arena.Step();
        _arena.Step();

        Assert.Equal(1f, _rig.targetFade!.alpha);
        Assert.Equal(own, Parts().Select(r => r.material).ToList());
        Assert.All(Parts(), r => Assert.True(r.enabled));
        Assert.DoesNotContain(Parts(), r => r.material!.seeThrough && r.material.name.EndsWith(" faded"));
    }

    [Fact]
    public void At_the_normal_distance_nothing_fades()
    {
        _arena.Step();

        Assert.Equal(1f, _rig.targetFade!.alpha);
        Assert.All(Parts(), r => Assert.True(r.enabled));
        Assert.Contains(Parts(), r => !r.material!.seeThrough);
    }
}
