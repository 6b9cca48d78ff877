using System.Numerics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// A tab of the settings panel: clicked or submitted it shows its page; a push down from it takes the
/// focus to its page's first control, however far across the page that lies.
public sealed class PageTab : Button
{
    // Set by the scene.
    public SettingsMenu menu;
    public int page;

    protected override bool OnMove(Vector2 direction)
    {
        if (direction.Y >= 0f) return false;
        if (menu.page != page) menu.ShowPage(page);
        var first = menu.pages[page].GetComponentsInChildren<Selectable>().FirstOrDefault(s => s.navigable && s.IsInteractable());
        if (first == null) return false;
        world.ui.Select(first);
        return true;
    }
}
