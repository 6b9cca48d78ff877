/*
 * Walks a CharacterMover through scenes built by PhysicsScene and checks where it ends and which
 * collision flags the last move left. The tests steer by repeated Move calls, and no world step
 * runs, so a mover falls only by the downward part the test passes in. The transform sits at the
 * feet, so y = 0 means standing on the floor, and a wall holds the centre one radius away.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>
    /// Displacement per Move call, not an acceleration; it presses the mover down so that the last
    /// call still reports ground.
    /// </summary>
    const float Gravity = -0.1f;

    [Fact]
    public void A_mover_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Wall face at z = -2.
        s.Box(new Vector3(0, 1, -2.5f), new Vector3(20, 2, 1));
        var mover = s.Mover(Vector3.Zero);
        for (int i = 0; i < 40; i++) mover.Move(new Vector3(0.1f, Gravity, -0.1f));

        var p = mover.transform.position;
        // The centre stops a radius before the face, at -1.6, with 5 cm of gap allowed; unhindered
        // it would reach -4.
        Assert.InRange(p.Z, -2f + 0.4f, -2f + 0.45f);
        // The full sideways share of the motion is kept.
        Assert.InRange(p.X, 3.9f, 4.01f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, mover.collisionFlags);
        Assert.True(mover.isGrounded);
    }

    [Fact]
    public void A_mover_never_passes_a_thin_wall_with_long_steps()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box(new Vector3(0, 1, -3), new Vector3(10, 2, 0.2f));
        var mover = s.Mover(Vector3.Zero, radius: 0.3f);
        for (int i = 0; i < 20; i++)
            mover.Move(new Vector3(0f, Gravity, -0.5f));
        // Near face at -2.9 plus the radius of 0.3 gives -2.6, less 1 mm for rounding. The moves
        // ask for 10 m in all.
        Assert.True(mover.transform.position.Z > -3f + 0.1f + 0.3f - 1e-3f);
        Assert.True((mover.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void A_mover_climbs_a_step_no_higher_than_its_step_offset(float stepHeight, bool climbs)
    {
        var s = new PhysicsScene();
        s.Floor();
        // The step's face is at z = -2; its top runs on to z = -12.
        s.Box(new Vector3(0, stepHeight / 2f, -7f), new Vector3(4, stepHeight, 10));
        var mover = s.Mover(Vector3.Zero);
        mover.stepOffset = 0.3f;
        // Sixty moves make 6 m: a climber ends at z = -6 on top, a blocked mover at -1.6 before
        // the face.
        for (int i = 0; i < 60; i++) mover.Move(new Vector3(0, Gravity, -0.1f));

        var p = mover.transform.position;
        if (climbs)
        {
            Assert.Equal(stepHeight, p.Y, 0.03f);
            Assert.Equal(-6f, p.Z, 0.05f);
        }
        else
        {
            Assert.Equal(0f, p.Y, 0.03f);
            Assert.InRange(p.Z, -2f + 0.4f, -2f + 0.45f);
        }
        Assert.True(mover.isGrounded);
    }

    [Fact]
    public void A_falling_mover_lands_on_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var mover = s.Mover(new Vector3(0, 3, 0));
        for (int i = 0; i < 30; i++) mover.Move(new Vector3(0, -0.3f, 0));
        Assert.Equal(0f, mover.transform.position.Y, 0.03f);
        Assert.True(mover.isGrounded);
        Assert.Equal(CollisionFlags.Below, mover.collisionFlags);
    }

    [Fact]
    public void A_mover_bumps_its_head_on_a_ceiling()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box(new Vector3(0, 2.5f, 0), new Vector3(10, 1, 10));
        var mover = s.Mover(Vector3.Zero);
        var flags = mover.Move(new Vector3(0, 1f, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        // The ceiling's underside is at 2, so a mover 1.8 tall rises 0.2 of the 1 m asked.
        Assert.Equal(2f - 1.8f, mover.transform.position.Y, 0.03f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void A_mover_walks_up_slopes_within_its_slope_limit(float degrees, bool climbs)
    {
        var s = new PhysicsScene();
        s.Floor();
        // A long slab rising towards +X, its lower edge buried in the floor at x = 2.
        float a = degrees * EulerMath.Deg2Rad;
        // Half the slab's length back from this centre lies (2, -0.5) at either angle, so the top
        // surface leaves the floor without a ledge.
        var ramp = s.Box(new Vector3(2 + 5 * MathF.Cos(a), 5 * MathF.Sin(a) - 0.5f, 0), new Vector3(10, 1, 6));
        ramp.transform.localEulerAngles = new Vector3(0, 0, degrees);
        var mover = s.Mover(Vector3.Zero);
        mover.slopeLimit = 45f;
        // Small, so that stepping up cannot pass for climbing the slope; the refused case must
        // stay below 0.15.
        mover.stepOffset = 0.1f;
        for (int i = 0; i < 40; i++) mover.Move(new Vector3(0.1f, Gravity, 0));

        var p = mover.transform.position;
        if (climbs) Assert.True(p.Y > 0.5f, $"stayed at {p}");
        else Assert.True(p.Y < 0.15f && p.X < 2.5f, $"climbed to {p}");
    }
}
