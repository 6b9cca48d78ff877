using System.Collections;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;

namespace Cellblock.Game.Shop;

/// The gun shop of the story levels, on the menu's weapon panel: one gun shown at a time with its
/// turning preview and stat bars, locked guns bought with cash (never down to 0), and the start
/// button for an owned gun, whose gun number is handed to play through "CurrentGunNumber".
/// Ownership is kept per position in the list, so it survives restarts.
public sealed class GunsSelection : Component
{
    /// Seconds between the start button and the story scene's load.
    public const float StartDelay = 2f;

    // Set by the scene.
    public MenuGUI menuGUI;
    /// The guns in display order; a gun's position is its identity in the store.
    public GunsSetting[] gunsSetting;

    // Run-time state.
    public GunsSetting currentGun;
    public int currentGunNumer;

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

    protected override void OnHidden()
    {
        foreach (var gun in gunsSetting) gun.GunPrefeb.SetActive(false);
    }

    protected override void OnFrame()
    {
        currentGun.gunSpecs.ShowOn(menuGUI.demage, menuGUI.stability, menuGUI.scope);
        bool owned = currentGun.Bought;
        menuGUI.BuyCshGoldBtn.SetActive(!owned);
        menuGUI.StarGameBtn.SetActive(owned);
        if (owned) world.prefs.SetInt(PrefKeys.CurrentGunNumber, currentGun.PlayerGunIndex);
        else _price.Show(menuGUI.cashPurchaseText, currentGun.gunCashPrice);
    }

    readonly PriceText _price = new();

    public void NextGun() => Show(currentGunNumer + 1);
    public void PreviousGun() => Show(currentGunNumer - 1);

    public void BuyGunWithCashPopUp()
    {
        if (gameCash < currentGun.gunCashPrice || currentGun.Bought) menuGUI.LowCashPopUp.SetActive(true);
        else menuGUI.buyGunCashPopUp.SetActive(true);
    }

    public void BuyGunWithCash()
    {
        int price = currentGun.gunCashPrice;
        if (gameCash < price || currentGun.Bought) return;
        world.prefs.SetInt(PrefKeys.BoughtGun(currentGunNumer), 1);
        // Buying never leaves the player with nothing.
        PlayerCash.For(world).TrySpend(price, leaving: 1);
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
        var load = world.scenes.LoadSceneAsync(SceneNames.Story);
        // The loading panel's bar follows this load.
        if (menuGUI.loadingPanel.GetComponent<Loading>() is { } bar) bar.a = load;
    }

    /// Shows the gun at `index`, wrapped into the list.
    void Show(int index)
    {
        currentGunNumer = ShopIndex.Wrap(index, gunsSetting.Length);
        currentGun = gunsSetting[currentGunNumer];
        for (int i = 0; i < gunsSetting.Length; i++) gunsSetting[i].GunPrefeb.SetActive(i == currentGunNumer);
    }
}
