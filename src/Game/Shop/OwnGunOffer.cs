using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The survival panel's offer to fight with the gun the player carries in the story, a gun he owns,
/// without the one-game fee: shown only while the story gun (the owned gun the story's shop last
/// showed) is one of the shop's guns that he owns, and started with it through the menu's survival
/// start in the arena chosen. A survival game played with another gun or with bare hands leaves it
/// on offer.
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

    int storyGun => world.prefs.GetInt(world.prefs.HasKey(PrefKeys.StoryGunNumber) ? PrefKeys.StoryGunNumber : PrefKeys.CurrentGunNumber);

    protected override void OnShown()
    {
        int shop = Array.IndexOf(gunNumbers, storyGun);
        bool owned = shop >= 0 && (ownedFromStart[shop] || world.prefs.GetInt(PrefKeys.BoughtGun(shop)) == 1);
        button.SetActive(owned);
        if (owned) caption.text = "PLAY WITH YOUR " + gunNames[shop].ToUpperInvariant();
    }

    /// The game starts with the story gun, whatever the last survival game was played with.
    public void Play()
    {
        world.prefs.SetInt(PrefKeys.CurrentGunNumber, storyGun);
        MenuManager.Instance?.SurvivalModeSelected(arena.sceneName);
    }
}
