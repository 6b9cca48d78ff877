/*
 * Projects the bounding box of each gun model through its stage's camera and checks that it stays
 * within the picture through a full turn. For every preview under the named stage the test sets
 * the rotation by hand in 5 degree steps, takes the eight box corners from model to world to clip
 * space, and keeps the largest distance from the centre. No frames are stepped, so nothing but the
 * test turns the guns.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Menu;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Tests.Shop;

/// Every gun of the shop and of the survival panel shows whole in its preview, with a margin, at every
/// angle of its turn, and still fills a good part of the picture.
public class GunPreviewFramingTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Menu);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("ShopStage")]
    [InlineData("SurvivalStage")]
    public void Each_gun_stays_inside_the_preview_as_it_turns(string stage)
    {
        var previews = game.world.FindAll<GunRotate>(includeInactive: true).Where(g => g.transform.parent?.gameObject.name == stage).ToList();
        var camera = game.world.FindAll<Camera>(includeInactive: true).Single(c => c.transform.parent?.gameObject.name == stage);
        // System.Numerics multiplies row vectors from the left, so the camera matrix comes before
        // the projection.
        var viewProjection = camera.worldToCameraMatrix * camera.ProjectionFor(GunPanelParts.ViewAspect);
        Assert.True(previews.Count >= 5, $"only {previews.Count} previews on {stage}");

        foreach (var preview in previews)
        {
            var model = preview.transform.Find("Model")!;
            var bounds = model.gameObject.GetComponent<MeshRenderer>()!.mesh!.bounds;
            // Each angle is applied to this resting rotation; turning from the current one would
            // add the steps up.
            var rest = preview.transform.rotation;
            float widest = 0f, tallest = 0f;
            for (int degrees = 0; degrees < 360; degrees += 5)
            {
                // The idle turn about the gun's own forward axis, which points up.
                preview.transform.rotation = rest * Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, degrees * EulerMath.Deg2Rad);
                foreach (var corner in Corners(bounds))
                {
                    var clip = Vector4.Transform(new Vector4(model.TransformPoint(corner), 1f), viewProjection);
                    // Checked before the division by W, which for a corner at or behind the camera
                    // would give meaningless picture coordinates.
                    Assert.True(clip.W > camera.nearClipPlane, $"{preview.gameObject.name} reaches the camera at {degrees}°");
                    float x = clip.X / clip.W, y = clip.Y / clip.W;
                    // The picture's edges are at -1 and 1, so 0.95 leaves a margin of a fortieth
                    // of its width or height on each side.
                    Assert.True(MathF.Abs(x) <= 0.95f && MathF.Abs(y) <= 0.95f,
                        $"{preview.gameObject.name} on {stage} leaves the picture at {degrees}° ({x:0.00}, {y:0.00})");
                    widest = MathF.Max(widest, MathF.Abs(x));
                    tallest = MathF.Max(tallest, MathF.Abs(y));
                }
            }
            Assert.True(widest > 0.5f || tallest > 0.5f, $"{preview.gameObject.name} on {stage} is lost in its picture ({widest:0.00}, {tallest:0.00})");
        }
    }

    static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of i pick the sign on X, Y and Z: i = 5 is binary 101 and gives +X,
        // -Y, +Z.
        for (int i = 0; i < 8; i++)
            yield return b.center + new Vector3((i & 1) == 0 ? -b.extents.X : b.extents.X, (i & 2) == 0 ? -b.extents.Y : b.extents.Y,
                (i & 4) == 0 ? -b.extents.Z : b.extents.Z);
    }
}
