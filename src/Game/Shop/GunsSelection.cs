using System.Collections;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Routines;

namespace Cellblock.Game.Shop;

/// The gun shop of the story levels, on the menu's weapon panel: one gun shown at a time with its
/// turning preview and stat bars, locked guns bought with cash (never down to 0), and the start
/// button for an owned gun, whose gun number is handed to play through "CurrentGunNumber".
/// Ownership is kept per position in the list, so it survives restarts.
public sealed class GunsSelection : GunCarousel<GunsSetting, MenuGUI>
{
    /// Seconds between the start button and the story scene's load.
    public const float StartDelay = 2f;

    /// The player's cash. The shop keeps no copy of its own, so cash paid in while it is open (a
    /// rewarded video) is neither missed nor written over.
    public int gameCash => PlayerCash.For(world).amount;

    protected override void OnShown()
    {
        // A paused level leaves the game at a hundredth of its speed.
        clock.timeScale = 1f;
        var prefs = world.prefs;
        for (int i = 0; i < gunsSetting.Length; i++)
            if (prefs.GetInt(PrefKeys.BoughtGun(i)) == 1) gunsSetting[i].Bought = true;
        Show(0);
    }

    protected override void OnFrame()
    {
        ShowStats();
        bool owned = currentGun.Bought;
        menuGUI.BuyCshGoldBtn.SetActive(!owned);
        menuGUI.StarGameBtn.SetActive(owned);
        if (owned)
        {
            world.prefs.SetInt(PrefKeys.CurrentGunNumber, currentGun.PlayerGunIndex);
            world.prefs.SetInt(PrefKeys.StoryGunNumber, currentGun.PlayerGunIndex);
        }
        else ShowPrice();
    }

    public void BuyGunWithCashPopUp()
    {
        if (gameCash < currentGun.gunCashPrice || currentGun.Bought) menuGUI.LowCashPopUp.SetActive(true);
        else menuGUI.buyGunCashPopUp.SetActive(true);
    }

    public void BuyGunWithCash()
    {
        int price = currentGun.gunCashPrice;
        if (currentGun.Bought) return;
        // The cash and the ownership are saved together or not at all (a disk that fills between
        // them must not keep a gun that was never paid for).
        using (world.prefs.Together())
        {
            // Buying never leaves the player with nothing.
            if (!PlayerCash.For(world).TrySpend(price, leaving: 1)) return;
            world.prefs.SetInt(PrefKeys.BoughtGun(currentGunNumer), 1);
        }
        currentGun.Bought = true;
    }

    public void LoadLevel()
    {
        menuGUI.loadingPanel.SetActive(true);
        StartRoutine(LoadStory());
    }

    IEnumerator LoadStory()
    {
        yield return Wait.Seconds(StartDelay);
        LoadBehindPanel(SceneNames.Story);
    }
}
