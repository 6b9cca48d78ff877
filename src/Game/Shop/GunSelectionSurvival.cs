using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The gun choice before a survival game, on the menu's survival weapon panel: the player pays the
/// shown gun's price for this one game (the cash may reach 0), or skips and plays with bare hands.
/// Nothing is owned here. A confirmation popup asks before paying until the player says not to.
public sealed class GunSelectionSurvival : Component
{
    /// A survival gun: the gun number it hands to play and the price of one game with it.
    public sealed class GunsSetting
    {
        public int PlayerGunIndex;
        public string gunName = "Gun Name";
        public int gunCashPrice = 20000;
        public GameObject GunPrefeb;
        public GunsSpecs gunSpecs = new();
    }

    /// The survival panel's widgets.
    public sealed class MenuGUI
    {
        /// Kept current by the panel's `CashLabel`.
        public Text cashText;
        public Text cashPurchaseText;
        public Image demage;
        public Image stability;
        public Image scope;
        /// Asks whether to play with the shown gun.
        public GameObject buyGunCashPopUp;
        public GameObject LowCashPopUp;
        public GameObject loadingPanel;
    }

    /// The gun number of a game started without paying: bare hands.
    public const int SkipGunNumber = 1;

    // Set by the scene.
    public MenuGUI menuGUI;
    public GunsSetting[] gunsSetting;

    // Run-time state.
    public GunsSetting currentGun;
    public int currentGunNumer;

    protected override void OnShown() => Show(0);

    protected override void OnHidden()
    {
        foreach (var gun in gunsSetting) gun.GunPrefeb.SetActive(false);
    }

    protected override void OnFrame()
    {
        currentGun.gunSpecs.ShowOn(menuGUI.demage, menuGUI.stability, menuGUI.scope);
        _price.Show(menuGUI.cashPurchaseText, currentGun.gunCashPrice);
    }

    readonly PriceText _price = new();

    public void NextGun() => Show(currentGunNumer + 1);
    public void PreviousGun() => Show(currentGunNumer - 1);

    public void PlaywithGunPopup(string SceneName)
    {
        if (world.prefs.GetInt(PrefKeys.DontShowAgain) == 1) PlayWithGun(SceneName);
        else menuGUI.buyGunCashPopUp.SetActive(true);
    }

    public void DontShow() => world.prefs.SetInt(PrefKeys.DontShowAgain, 1);

    public void PlayWithGun(string SceneName)
    {
        if (!PlayerCash.For(world).TrySpend(currentGun.gunCashPrice))
        {
            menuGUI.LowCashPopUp.SetActive(true);
            return;
        }
        Start(SceneName, currentGun.PlayerGunIndex);
    }

    public void SkipGun(string SceneName) => Start(SceneName, SkipGunNumber);

    void Start(string sceneName, int gunNumber)
    {
        menuGUI.loadingPanel.SetActive(true);
        var load = world.scenes.LoadSceneAsync(sceneName);
        if (menuGUI.loadingPanel.GetComponent<Loading>() is { } bar) bar.a = load;
        world.prefs.SetInt(PrefKeys.CurrentGunNumber, gunNumber);
        AdsManager.Instance?.LoadingGame();
    }

    void Show(int index)
    {
        currentGunNumer = ShopIndex.Wrap(index, gunsSetting.Length);
        currentGun = gunsSetting[currentGunNumer];
        for (int i = 0; i < gunsSetting.Length; i++) gunsSetting[i].GunPrefeb.SetActive(i == currentGunNumer);
    }
}
