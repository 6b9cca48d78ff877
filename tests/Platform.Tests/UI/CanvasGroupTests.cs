/*
 * Checks that a canvas group's alpha, raycast blocking and interactable flag reach the controls
 * beneath it, by setting them on a parent box and reading a descendant through the draw list, a
 * raycast or a tap.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void Nested_group_alphas_multiply_onto_every_graphic_below()
    {
        var ui = new UiScene();
        var panel = ui.Box("Panel");
        panel.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        var inner = ui.Box("Inner", panel);
        inner.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        ui.Box("Picture", inner).AddComponent<Image>(i => i.color = new Color(1, 1, 1, 0.8f));
        var list = new UiDrawList();
        list.Build(ui.world);
        // Both groups and the image's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, list.commands.Single().color.a, 4);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through()
    {
        var ui = new UiScene();
        var below = ui.Control<Button>("Below");
        var overlay = ui.Box("Overlay");
        overlay.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        // Cover comes later in the tree at the same centre, so it would take the hit if its
        // parent's flag did not reach it.
        ui.Control<Button>("Cover", overlay);
        Assert.Same(below.gameObject, ui.world.ui.Raycast(ui.centre));
    }

    [Fact]
    public void A_locked_group_greys_out_its_buttons_and_stops_their_clicks()
    {
        var ui = new UiScene();
        var panel = ui.Box("Panel");
        var group = panel.AddComponent<CanvasGroup>(g => g.interactable = false);
        var button = ui.Control<Button>("Button", panel);
        int clicks = 0;
        button.onClick += () => clicks++;
        ui.Tap(ui.centre);
        Assert.Equal(0, clicks);
        Assert.Equal(button.colors.disabledColor, button.currentTint);
        // Only the group changes here; the same button must click again without being touched
        // itself.
        group.interactable = true;
        ui.Tap(ui.centre);
        Assert.Equal(1, clicks);
    }
}
