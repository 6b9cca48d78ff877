using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Services;

/// A cross-promotion tile: each time it shows it picks one of the maker's games at random, shows its
/// icon, and opens that game's store page when pressed.
public sealed class MoreGamesHandler : Component
{
    // Set by the scene.
    public Sprite[] icons = [];
    /// The store identifier of each game, in the order of `icons`.
    public string[] links = [];
    public Image iconImage;

    // Run-time state.
    public int index;

    protected override void OnShown()
    {
        index = world.random.Range(0, icons.Length);
        iconImage.sprite = icons[index];
    }

    public void OpenURL() => Links.OpenURL(world, Links.StorePage(links[index]));
}
