using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Shop;

/// The gun carousel both gun panels are: their guns shown one at a time, only the displayed gun's
/// preview active, stepped through with wrap-around (forward from the last shows the first), and
/// every preview hidden with the panel.
public abstract class GunCarousel<TGun, TWidgets> : Component where TGun : ShopGun where TWidgets : GunPanelWidgets
{
    // Set by the scene.
    public TWidgets menuGUI;
    /// The guns in display order; a gun's position is its identity in the store.
    public TGun[] gunsSetting;

    // Run-time state.
    public TGun currentGun;
    public int currentGunNumer;

    readonly PriceText _price = new();

    public void NextGun() => Show(currentGunNumer + 1);
    public void PreviousGun() => Show(currentGunNumer - 1);

    protected override void OnHidden()
    {
        foreach (var gun in gunsSetting) gun.GunPrefeb.SetActive(false);
    }

    /// Shows the gun at `index`, wrapped into the list.
    protected void Show(int index)
    {
        currentGunNumer = Cyclic.Index(index, gunsSetting.Length);
        currentGun = gunsSetting[currentGunNumer];
        for (int i = 0; i < gunsSetting.Length; i++) gunsSetting[i].GunPrefeb.SetActive(i == currentGunNumer);
    }

    /// Fills the stat bars with the displayed gun's stats.
    protected void ShowStats() => currentGun.gunSpecs.ShowOn(menuGUI.demage, menuGUI.stability, menuGUI.scope);

    /// Writes the displayed gun's price.
    protected void ShowPrice() => _price.Show(menuGUI.cashPurchaseText, currentGun.gunCashPrice);

    /// Loads the scene to play in, its progress on the loading panel's bar.
    protected void LoadBehindPanel(string scene)
    {
        var load = world.scenes.LoadSceneAsync(scene);
        if (menuGUI.loadingPanel.GetComponent<Loading>() is { } bar) bar.a = load;
    }
}
