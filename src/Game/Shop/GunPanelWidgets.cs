using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The widgets both gun panels have: the displayed gun's price and stat bars, the popup that asks
/// before paying, the one that says the cash is short, and the loading panel shown when play starts.
public abstract class GunPanelWidgets
{
    /// The displayed gun's price.
    public Text cashPurchaseText;
    public Image demage;
    public Image stability;
    public Image scope;
    /// Asks whether to pay for the displayed gun.
    public GameObject buyGunCashPopUp;
    /// Says the displayed gun cannot be paid for.
    public GameObject LowCashPopUp;
    public GameObject loadingPanel;
}
