using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The survival panel's offer to fight with the gun the player carries in the story, a gun he owns,
/// without the one-game fee: shown only while the stored gun number is one of the story shop's guns
/// that he owns, and started through the menu's survival start in the arena chosen.
public sealed class OwnGunOffer : Component
{
    // Set by the scene: the story shop's guns in its order (their gun numbers, names and whether
    // they are owned from the start), the arena choice and the offer's button and caption.
    public int[] gunNumbers = [];
    public string[] gunNames = [];
    public bool[] ownedFromStart = [];
    public ArenaChoice arena;
    public GameObject button;
    public Text caption;

    protected override void OnShown()
    {
        int shop = Array.IndexOf(gunNumbers, world.prefs.GetInt(PrefKeys.CurrentGunNumber));
        bool owned = shop >= 0 && (ownedFromStart[shop] || world.prefs.GetInt(PrefKeys.BoughtGun(shop)) == 1);
        button.SetActive(owned);
        if (owned) caption.text = "PLAY WITH YOUR " + gunNames[shop].ToUpperInvariant();
    }

    public void Play() => MenuManager.Instance?.SurvivalModeSelected(arena.sceneName);
}
