using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The gun shop panel's widgets.
public sealed class MenuGUI : GunPanelWidgets
{
    /// The panel's cash label; the menu keeps it current.
    public Text CashText;
    public GameObject BuyCshGoldBtn;
    public GameObject StarGameBtn;
}
