/*
 * Checks how cameras, interface and layers work together. A ViewImage puts its camera's picture
 * into the interface's draw list, a camera marked drawsIntoInterface is kept out of the choice of
 * main camera, and static chunks are split by layer so that a camera's culling mask can leave some
 * out. The draw list and the static chunks are read only after an explicit Build or Rebuild.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Tests.UI;

namespace Cellblock.Platform.Tests.Rendering;

public class InterfaceViewTests
{
    [Fact]
    public void A_view_image_is_drawn_in_interface_order_with_its_camera()
    {
        var ui = new UiScene();
        var camera = ui.world.CreateObject("Preview camera").AddComponent<Camera>(c => c.drawsIntoInterface = true);
        var board = ui.Box("Board", size: new Vector2(600, 400));
        board.AddComponent<Image>();
        var view = ui.Box("View", board, size: new Vector2(400, 200)).AddComponent<ViewImage>(v => v.camera = camera);
        ui.Box("Caption", board).AddComponent<Image>();

        var list = new UiDrawList();
        list.Build(ui.world);

        // The parent comes before its children, and the children follow in the order they were
        // created.
        Assert.Equal(["Board", "View", "Caption"], list.commands.Select(c => c.source.name));
        var drawn = list.commands[1];
        Assert.Equal(UiDrawKind.View, drawn.kind);
        Assert.Same(view, drawn.view);
        Assert.Equal(new Vector2(400, 200), drawn.size);

        camera.enabled = false;
        // Build is run again on the same list, which must then have no command for a view whose
        // camera is disabled.
        list.Build(ui.world);
        Assert.DoesNotContain(list.commands, c => c.kind == UiDrawKind.View);
    }

    [Fact]
    public void A_camera_that_draws_into_the_interface_is_never_the_main_camera()
    {
        var world = new World();
        var scene = world.CreateObject("Scene camera").AddComponent<Camera>();
        world.CreateObject("Preview camera").AddComponent<Camera>(c => { c.drawsIntoInterface = true; c.depth = 10; });

        Assert.Same(scene, world.rendering.mainCamera);
        scene.enabled = false;
        // The preview camera is still enabled here, and yet it does not step in: there is no main
        // camera at all.
        Assert.Null(world.rendering.mainCamera);
    }

    [Fact]
    public void Static_chunks_keep_layers_apart_so_a_camera_can_leave_one_out()
    {
        var world = new World();
        var box = MeshPrimitives.Box(Vector3.One);
        var stone = new Material(Color.gray, "Stone");
        // Mesh and material are the same throughout, so only the layer can separate the boxes. The
        // two default ones must share a chunk although a preview box was made between them.
        foreach (int layer in new[] { Layers.Default, Layers.Preview, Layers.Default })
        {
            var obj = world.CreateObject("Box");
            obj.layer = layer;
            obj.AddComponent<MeshRenderer>(r => { r.mesh = box; r.material = stone; r.isStatic = true; });
        }
        world.rendering.staticBatches.Rebuild();

        var chunks = world.rendering.staticBatches.chunks;
        Assert.Equal([2, 1], chunks.OrderBy(c => c.layer).Select(c => c.rendererCount));
        var camera = world.CreateObject("Camera").AddComponent<Camera>(c => c.cullingMask = 1 << Layers.Preview);
        Assert.Equal([Layers.Preview], chunks.Where(c => camera.Draws(c.layer)).Select(c => c.layer));
    }
}
