/*
 * Drives a single gun preview in a bare world, without a scene, to check its idle turn, dragging,
 * stopping and easing home. Time moves only through Step, at 60 frames a second, and turns are
 * measured as the angle between the current rotation and the gun's rest rotation, rot.
 */
using System.Numerics;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Tests.Shop;

public class GunRotateTests
{
    readonly World world = new();
    readonly GunRotate gun;
    static readonly Vector3 RestAt = new(1, 2, 3);

    public GunRotateTests()
    {
        var obj = world.CreateObject("Gun");
        obj.transform.position = RestAt;
        // Forward points straight up, so the idle turn spins the gun about the vertical.
        obj.transform.rotation = EulerMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        gun = obj.AddComponent<GunRotate>();
    }

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(1 / 60.0);
    }

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation, and the clamp keeps
    /// rounding from pushing Acos out of its range.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * EulerMath.Rad2Deg;

    [Fact]
    public void Left_alone_it_turns_about_its_own_forward_axis_at_its_speed()
    {
        var forward = gun.transform.forward;

        Step(60);

        Assert.Equal(15f, Angle(gun.rot, gun.transform.rotation), 0.5f);
        Assert.True(Vector3.Distance(forward, gun.transform.forward) < 1e-3f);
    }

    [Fact]
    public void A_drag_turns_it_about_the_vertical_and_letting_go_puts_it_back_in_place_turned_as_dragged()
    {
        // The pointer settles for a frame before the drag starts, so the drag sees a move of
        // exactly 100 pixels.
        world.input.SetPointerPosition(new Vector2(100, 100));
        Step();
        var before = gun.transform.rotation;
        gun.Drag();
        world.input.SetPointerPosition(new Vector2(200, 100));
        Step();
        Assert.True(gun.check);
        var dragged = gun.transform.rotation;
        // 100 pixels are 10 units of "Mouse X", so 20 degrees the other way round the vertical.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -20f * EulerMath.Deg2Rad) * before;
        Assert.True(Angle(expected, dragged) < 0.1f);
        // With the pointer held still the gun must not move, so the idle turn is off during a
        // drag.
        Step(30);
        Assert.True(Angle(dragged, gun.transform.rotation) < 0.01f);

        gun.transform.position = RestAt + Vector3.UnitX;
        gun.EndDrag();

        Assert.False(gun.check);
        Assert.Equal(RestAt, gun.transform.position);
        // Not quite 20, as the idle turn may have added a fraction of a degree before the drag.
        Assert.True(Angle(gun.rot, gun.transform.rotation) > 19f);
    }

    [Fact]
    public void Stopping_snaps_it_back_to_its_rest_rotation_and_keeps_it_there_until_started()
    {
        Step(30);
        gun.rotationStop();
        Assert.Equal(0f, Angle(gun.rot, gun.transform.rotation), 0.01f);
        Step(30);
        Assert.Equal(0f, Angle(gun.rot, gun.transform.rotation), 0.01f);

        gun.rotationStart();
        // Half a second at 15 degrees a second is 7.5 degrees.
        Step(30);

        Assert.True(Angle(gun.rot, gun.transform.rotation) > 5f);
    }

    [Fact]
    public void Set_to_ease_home_it_settles_back_towards_its_rest_rotation()
    {
        gun.gunrotation = true;
        // Without idle speed only the easing moves the gun, from 1 radian, about 57 degrees, to
        // under 2 in two seconds.
        gun.speed = 0;
        gun.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f) * gun.rot;

        Step(120);

        Assert.True(Angle(gun.rot, gun.transform.rotation) < 2f);
    }
}
