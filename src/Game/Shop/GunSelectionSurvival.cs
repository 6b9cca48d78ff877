using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The gun choice before a survival game, on the menu's survival weapon panel: the player pays the
/// shown gun's price for this one game (the cash may reach 0), or skips and plays with bare hands.
/// Nothing is owned here. A confirmation popup asks before paying until the player says not to.
public sealed class GunSelectionSurvival : GunCarousel<GunSelectionSurvival.GunsSetting, GunSelectionSurvival.MenuGUI>
{
    /// A survival gun: the gun number it hands to play and the price of one game with it.
    public sealed class GunsSetting() : ShopGun("Gun Name");

    /// The survival panel's widgets.
    public sealed class MenuGUI : GunPanelWidgets
    {
        /// Kept current by the panel's `CashLabel`.
        public Text cashText;
    }

    /// The gun number of a game started without paying: bare hands.
    public const int SkipGunNumber = 1;

    protected override void OnShown() => Show(0);

    protected override void OnFrame()
    {
        ShowStats();
        ShowPrice();
    }

    public void PlaywithGunPopup(string SceneName)
    {
        if (world.prefs.GetInt(PrefKeys.DontShowAgain) == 1) PlayWithGun(SceneName);
        else menuGUI.buyGunCashPopUp.SetActive(true);
    }

    public void DontShow() => world.prefs.SetInt(PrefKeys.DontShowAgain, 1);

    /// The fee and the game it pays for are saved in one write: a run cut off between the two can
    /// neither lose the cash without the game nor give the game without the cash.
    public void PlayWithGun(string SceneName)
    {
        using (world.prefs.Together())
        {
            if (!PlayerCash.For(world).TrySpend(currentGun.gunCashPrice))
            {
                menuGUI.LowCashPopUp.SetActive(true);
                return;
            }
            Start(SceneName, currentGun.PlayerGunIndex);
        }
    }

    public void SkipGun(string SceneName) => Start(SceneName, SkipGunNumber);

    void Start(string sceneName, int gunNumber)
    {
        menuGUI.loadingPanel.SetActive(true);
        LoadBehindPanel(sceneName);
        world.prefs.SetInt(PrefKeys.CurrentGunNumber, gunNumber);
        AdsManager.Instance?.LoadingGame();
    }
}
