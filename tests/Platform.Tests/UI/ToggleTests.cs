/*
 * Checks that clicks flip a toggle, that its check mark follows the state, and that a click or
 * assignment is reported only when it changes the value.
 */
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_click_flips_the_toggle_and_its_check_mark()
    {
        var ui = new UiScene();
        var toggle = ui.Control<Toggle>("Sound");
        var mark = ui.Box("Mark", toggle.gameObject).AddComponent<Image>();
        toggle.graphic = mark;
        var changes = new List<bool>();
        toggle.onValueChanged += changes.Add;
        ui.Tap(ui.centre);
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        ui.Tap(ui.centre);
        // Already on after the second tap, so this reports nothing.
        toggle.isOn = true;
        // Adds no entry, but must still hide the mark.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], changes);
        Assert.False(mark.enabled);
    }
}
