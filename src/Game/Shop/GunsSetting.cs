using Cellblock.Platform.Engine;

namespace Cellblock.Game.Shop;

/// One gun of the shop's list: the gun number it hands to play, its price, its preview and stats, and
/// whether the player owns it.
public sealed class GunsSetting
{
    // Set by the scene.
    public int PlayerGunIndex;
    public string gunName = "Tec-9";
    public int gunCashPrice = 20000;
    public GameObject GunPrefeb;
    public GunsSpecs gunSpecs = new();
    /// Owned; set in the list for guns owned from the start, when loaded from the store, or bought.
    public bool Bought;
}
