/*
 * Checks how RenderView.For joins a camera, the scene's fog settings and the quality level into
 * one view, and how that view tells which boxes the fog leaves alone. With fog in the view, the
 * draw distance is where the fog ends; without it, the camera's far clip. The last tests cover the
 * quality levels themselves, which run from 0 to 2.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class RenderViewTests
{
    [Theory]
    [InlineData(0, false, 100f)]
    [InlineData(1, true, 60f)]
    [InlineData(2, true, 75f)]
    public void The_quality_level_decides_fog_and_draw_distance(int level, bool fog, float drawDistance)
    {
        var world = new World();
        world.quality.level = level;
        // The scene asks for fog at each level, so it is the level alone that turns it off at 0,
        // where the far clip of 100 remains.
        world.renderSettings.fog = true;
        world.renderSettings.fogStartDistance = 20;
        world.renderSettings.fogEndDistance = 60;
        var camera = world.CreateObject("Camera").AddComponent<Camera>(c => c.farClipPlane = 100);

        var view = RenderView.For(camera, world.renderSettings, world.quality);
        Assert.Equal(fog, view.fog);
        Assert.Equal(drawDistance, view.drawDistance, 3);
        // The fog must be complete where drawing stops, or things would vanish in plain sight.
        // Level 1 keeps the end at 60 and level 2 moves it out to 75, the draw distance moving
        // with it.
        if (fog) Assert.Equal(drawDistance, view.fogEnd, 3);
    }

    [Fact]
    public void Without_fog_the_far_clip_is_the_draw_distance()
    {
        var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>(c => c.farClipPlane = 130);
        // Neither the fog nor the level was set, so this view comes from the defaults.
        var view = RenderView.For(camera, world.renderSettings, world.quality);
        Assert.False(view.fog);
        Assert.Equal(130, view.drawDistance);
    }

    /// The fog starts at 20 m: a box is left unfogged only when its farthest corner is nearer.
    [Theory]
    [InlineData(true, 0, 0, 0, 10, 10, 10, true)]
    // Its nearest point 14.1 m away, its farthest corner 21.2 m.
    [InlineData(true, 10, 0, 10, 15, 1, 15, false)]
    [InlineData(true, 10, 0, 10, 14, 1, 14, true)]
    // The eye inside a floor 30 m across: the far corners are in the fog.
    [InlineData(true, -15, 0, -15, 15, 0.2f, 15, false)]
    [InlineData(false, -15, 0, -15, 15, 0.2f, 15, true)]
    public void A_box_is_unfogged_when_no_point_of_it_is_as_far_as_the_fog(bool fog, float x0, float y0, float z0, float x1, float y1, float z1, bool unfogged)
    {
        var view = new RenderView(fog, 20f, 60f, 100f);
        var box = Bounds.FromMinMax(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

        // Measured from an eye at the origin: the corner (10, 10, 10) is 17.3 m away and (14, 1,
        // 14) 19.8 m, both short of 20, while (15, 1, 15) is 21.2 m. Without fog the same floor
        // counts as unfogged.
        Assert.Equal(unfogged, view.Unfogged(box, Vector3.Zero));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void Quality_levels_outside_the_range_are_clamped(int asked, int level)
    {
        var quality = new QualitySettings { level = asked };
        // Read back from the property, so -3 gives 0 and 7 gives 2 with no error thrown.
        Assert.Equal(level, quality.level);
    }

    [Fact]
    public void Only_the_lowest_level_draws_below_full_resolution()
    {
        var quality = new QualitySettings();
        // One settings object serves all three levels, each set just before its scale is read.
        Assert.Equal([0.75f, 1f, 1f], Enumerable.Range(0, 3).Select(l => { quality.level = l; return quality.resolutionScale; }));
    }
}
