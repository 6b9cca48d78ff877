/*
 * Checks that the camera's mapping from world to screen and its way back, from a pixel to a ray,
 * agree with each other and with hand-worked positions. `MakeCamera` gives each camera a world and
 * screen of its own, so tests can change the screen freely. At no turn the camera looks down -Z,
 * and screen Y grows downwards from the top.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The 60 degree field of view is vertical, so the view's width follows from the screen's
    /// shape. The near distance of 0.3 is what the ray test checks its starting points against.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 eulerDegrees, int width = 1280, int height = 720)
    {
        var world = new World();
        world.screen.width = width;
        world.screen.height = height;
        var obj = world.CreateObject("Camera");
        obj.transform.position = position;
        obj.transform.eulerAngles = eulerDegrees;
        return obj.AddComponent<Camera>(c => { c.fieldOfView = 60; c.nearClipPlane = 0.3f; c.farClipPlane = 500; });
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_at_its_distance()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(1, 2, -7));
        Assert.Equal(640, p.X, 3);
        Assert.Equal(360, p.Y, 3);
        Assert.Equal(10, p.Z, 3);
    }

    /// <summary>
    /// Either strip leaves 720 - 40 = 680 rows, whose middle is 340 below the top strip: Y is 340
    /// with the strip at the bottom and 380 with it at the top. The strips are set after the camera
    /// is made, so it must not hold on to its first size.
    /// </summary>
    [Theory]
    [InlineData(40, 0)]
    [InlineData(0, 40)]
    public void With_strips_reserved_at_the_edges_the_view_keeps_to_the_space_between(int bottom, int top)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.world.screen.reservedBottom = bottom;
        camera.world.screen.reservedTop = top;

        var middle = camera.WorldToScreenPoint(new Vector3(0, 0, -10));
        var ray = camera.ScreenPointToRay(new Vector2(middle.X, middle.Y));

        Assert.Equal(680, camera.pixelHeight);
        Assert.Equal(1280f / 680f, camera.aspect, 5);
        Assert.Equal(top + 340, middle.Y, 3);
        Assert.Equal(-Vector3.UnitZ.Z, ray.direction.Z / ray.direction.Length(), 4);
    }

    [Fact]
    public void Up_and_right_in_the_world_are_up_and_right_on_screen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(1, 1, -10));
        Assert.True(p.X > 640);
        Assert.True(p.Y < 360);
    }

    [Fact]
    public void The_top_left_corner_of_the_view_is_pixel_zero()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Half the view's height at depth 10: 10 * tan(30°), about 5.77. Times 16/9 that gives a
        // half width of about 10.26.
        float halfHeight = 10 * MathF.Tan(30 * EulerMath.Deg2Rad);
        var corner = new Vector3(-halfHeight * 1280f / 720f, halfHeight, -10);
        var p = camera.WorldToScreenPoint(corner);
        Assert.Equal(0, p.X, 2);
        Assert.Equal(0, p.Y, 2);
    }

    /// <summary>
    /// Camera position, camera turn in degrees, and a point. The point must lie in front of its
    /// camera, or the depth check in the test fails.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Points => new()
    {
        { Vector3.Zero, Vector3.Zero, new(3, -1, -12) },
        { new(5, 3, 5), new(20, 45, 0), new(0, 0, 0) },
        { new(-10, 8, 2), new(35, -120, 0), new(-2, 0, 12) },
        { new(0, 1.6f, 0), new(-10, 200, 0), new(1, 4, 25) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_ray_through_a_points_pixel_passes_through_the_point(Vector3 cameraPosition, Vector3 cameraEuler, Vector3 point)
    {
        var camera = MakeCamera(cameraPosition, cameraEuler);
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0, "the point is in front of the camera");
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray, so `miss` is the shortest distance between them. This
        // holds only for a direction of unit length, which is checked below.
        var along = Vector3.Dot(point - ray.origin, ray.direction);
        var miss = Vector3.Distance(ray.GetPoint(along), point);
        Assert.True(miss < 1e-3f, $"the ray misses the point by {miss}");
        Assert.Equal(1, ray.direction.Length(), 4);
        // The ray starts on the near plane.
        Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.origin - cameraPosition, camera.transform.forward), 3);
    }

    /// <summary>
    /// At depth 10 the half height is about 5.77. The 4:1 screen sees about 23 to each side, which
    /// puts x = -10 near pixel 454, while the square one sees only 5.77, which puts it near -146.
    /// Points outside the view are not clamped to its edge.
    /// </summary>
    [Fact]
    public void The_view_follows_the_screens_shape()
    {
        var wide = MakeCamera(Vector3.Zero, Vector3.Zero, 1600, 400);
        var point = new Vector3(-10, 0, -10);
        var p = wide.WorldToScreenPoint(point);
        Assert.InRange(p.X, 0, 1600);
        var square = MakeCamera(Vector3.Zero, Vector3.Zero, 400, 400);
        Assert.True(square.WorldToScreenPoint(point).X < 0);
    }
}
