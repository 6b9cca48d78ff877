/*
 * Loads the demo scene into a bare engine world, without the game around it, and checks its staged
 * loading, its settings panel and its moving guard. LoadDemo steps a chosen number of frames
 * before handing the world over. One frame shows the room before it is furnished, while four are
 * enough for the furniture, the panel and the guard. The interface is driven by setting the slider
 * and clicking the button directly.
 */
using Cellblock.Game.Scenes.Demo;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Scenes;

public class DemoSceneTests
{
    static World LoadDemo(int frames)
    {
        var world = new World(seed: 1);
        DemoScene.Register(world.scenes, 0);
        world.scenes.LoadScene(DemoScene.Name);
        for (int i = 0; i < frames; i++) world.Step(1 / 60.0);
        return world;
    }

    [Fact]
    public void The_first_frame_holds_the_bare_room_and_the_next_ones_furnish_it()
    {
        var world = LoadDemo(1);
        var batches = world.rendering.staticBatches;
        // The chunks are counted after an explicit rebuild, here and again below, so that the sums
        // reflect the renderers present at that moment.
        batches.Rebuild();
        Assert.NotNull(world.rendering.mainCamera);
        Assert.NotNull(world.rendering.sun);
        Assert.Equal(4, batches.chunks.Sum(c => c.rendererCount));

        for (int i = 0; i < 3; i++) world.Step(1 / 60.0);
        batches.Rebuild();
        Assert.True(batches.chunks.Sum(c => c.rendererCount) > 1000, "the crates are in");
        Assert.NotEmpty(world.rendering.dynamicRenderers);
        Assert.Single(world.rendering.textMeshes);
        Assert.NotNull(world.FindAll<MeshRenderer>().Single(r => r.name == "Floor").material!.mainTexture);
        Assert.Empty(world.log.errors);
    }

    [Fact]
    public void The_panel_slider_sets_the_quality_and_the_button_switches_the_fog()
    {
        var world = LoadDemo(4);
        var slider = world.Find("Canvas/Panel/Quality")!.GetComponent<Slider>()!;
        var label = world.Find("Canvas/Panel/Quality label")!.GetComponent<Text>()!;
        Assert.Equal(world.quality.level, (int)slider.value);

        // Assigning the value is enough to run the slider's handler, which changes both the
        // quality level and the label.
        slider.value = 2;
        Assert.Equal(2, world.quality.level);
        Assert.Equal("Quality: High", label.text);

        var fog = world.Find("Canvas/Panel/Fog")!.GetComponent<Button>()!;
        var caption = world.Find("Canvas/Panel/Fog/Caption")!.GetComponent<Text>()!;
        Assert.True(world.renderSettings.fog);
        fog.Click();
        Assert.False(world.renderSettings.fog);
        Assert.Equal("Fog: off", caption.text);
    }

    [Fact]
    public void The_guard_bobs_and_turns_while_the_room_stays_put()
    {
        var world = LoadDemo(4);
        var guard = world.Find("Guard")!.transform;
        // Position and rotation are structs, so the tuple keeps the starting values while the
        // guard moves on.
        var start = (guard.position, guard.rotation);
        for (int i = 0; i < 30; i++) world.Step(1 / 60.0);
        Assert.NotEqual(start.position.Y, guard.position.Y);
        Assert.NotEqual(start.rotation, guard.rotation);
        // The bobbing is vertical only, so x must agree to four decimals after half a second.
        Assert.Equal(start.position.X, guard.position.X, 4);
    }
}
