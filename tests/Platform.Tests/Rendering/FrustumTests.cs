/*
 * Checks how a camera's frustum sorts boxes into inside, outside and intersecting, and that
 * Camera.IsVisible agrees with it. CameraAtOrigin builds a camera in a world of its own, with a
 * 60° field of view and clip planes at 0.3 m and 100 m, and the numbers in Boxes are worked out
 * from those values.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class FrustumTests
{
    static Camera CameraAtOrigin(Vector3 eulerDegrees = default)
    {
        var world = new World();
        var obj = world.CreateObject("Camera");
        obj.transform.eulerAngles = eulerDegrees;
        return obj.AddComponent<Camera>(c => { c.fieldOfView = 60; c.nearClipPlane = 0.3f; c.farClipPlane = 100; });
    }

    /// <summary>
    /// The float is the box's edge length. The box across the near clip spans z from 0.5 to -0.5,
    /// on both sides of the plane at -0.3; a box around the whole view counts as intersecting, not
    /// inside.
    /// </summary>
    public static TheoryData<string, Vector3, float, FrustumTest> Boxes => new()
    {
        { "straight ahead", new(0, 0, -10), 1, FrustumTest.Inside },
        { "behind the camera", new(0, 0, 10), 1, FrustumTest.Outside },
        { "past the far clip", new(0, 0, -150), 1, FrustumTest.Outside },
        { "across the far clip", new(0, 0, -100), 4, FrustumTest.Intersecting },
        { "across the near clip", new(0, 0, 0), 1, FrustumTest.Intersecting },
        { "far to the left", new(-40, 0, -10), 1, FrustumTest.Outside },
        // At 10 m the half-width of the view is 10 × tan(30°) × 16/9 ≈ 10.26 m.
        { "across the left edge", new(-10.26f, 0, -10), 1, FrustumTest.Intersecting },
        { "just past the left edge", new(-11.5f, 0, -10), 1, FrustumTest.Outside },
        { "above the top edge", new(0, 8, -10), 1, FrustumTest.Outside },
        { "around the whole view", new(0, 0, -50), 400, FrustumTest.Intersecting },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_are_classified_against_the_view(string where, Vector3 center, float size, FrustumTest expected)
    {
        var camera = CameraAtOrigin();
        var box = new Bounds(center, new Vector3(size));
        Assert.True(expected == camera.frustum.Classify(box), where);
        // An intersecting box is visible too; only one wholly outside is not.
        Assert.Equal(expected != FrustumTest.Outside, camera.IsVisible(box));
    }

    [Fact]
    public void The_frustum_turns_with_the_camera()
    {
        // Turned 90° to the left (yaw +90), the camera looks along -X.
        var camera = CameraAtOrigin(new Vector3(0, 90, 0));
        Assert.True(camera.IsVisible(new Bounds(new Vector3(-10, 0, 0), Vector3.One)));
        // This box lies straight ahead of an unturned camera, so it fails here if the frustum
        // ignores the rotation.
        Assert.False(camera.IsVisible(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
    }
}
