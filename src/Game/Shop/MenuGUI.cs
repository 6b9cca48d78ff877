using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The gun shop panel's widgets.
public sealed class MenuGUI
{
    /// The panel's cash label; the menu keeps it current.
    public Text CashText;
    /// The displayed gun's price while it is not owned.
    public Text cashPurchaseText;
    public Image demage;
    public Image stability;
    public Image scope;
    /// Asks whether to buy the displayed gun.
    public GameObject buyGunCashPopUp;
    /// Says the displayed gun cannot be bought.
    public GameObject LowCashPopUp;
    public GameObject BuyCshGoldBtn;
    public GameObject StarGameBtn;
    public GameObject loadingPanel;
}
