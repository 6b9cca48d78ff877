using Cellblock.Platform.Engine;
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
        world.renderSettings.fog = true;
        world.renderSettings.fogStartDistance = 20;
        world.renderSettings.fogEndDistance = 60;
        var camera = world.CreateObject("Camera").AddComponent<Camera>(c => c.farClipPlane = 100);

        var view = RenderView.For(camera, world.renderSettings, world.quality);
        Assert.Equal(fog, view.fog);
        Assert.Equal(drawDistance, view.drawDistance, 3);
        if (fog) Assert.Equal(drawDistance, view.fogEnd, 3);
    }

    [Fact]
    public void Without_fog_the_far_clip_is_the_draw_distance()
    {
        var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>(c => c.farClipPlane = 130);
        var view = RenderView.For(camera, world.renderSettings, world.quality);
        Assert.False(view.fog);
        Assert.Equal(130, view.drawDistance);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void Quality_levels_outside_the_range_are_clamped(int asked, int level)
    {
        var quality = new QualitySettings { level = asked };
        Assert.Equal(level, quality.level);
    }

    [Fact]
    public void Only_the_lowest_level_draws_below_full_resolution()
    {
        var quality = new QualitySettings();
        Assert.Equal([0.75f, 1f, 1f], Enumerable.Range(0, 3).Select(l => { quality.level = l; return quality.resolutionScale; }));
    }
}
