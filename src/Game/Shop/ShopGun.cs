using Cellblock.Platform.Engine;

namespace Cellblock.Game.Shop;

/// What a gun of either gun panel is: the gun number it hands to play, its name, its price, its
/// preview and its stats. The shop's guns can be owned besides (`GunsSetting`).
public abstract class ShopGun
{
    // Set by the scene.
    public int PlayerGunIndex;
    public string gunName;
    public int gunCashPrice = 20000;
    public GameObject GunPrefeb;
    public GunsSpecs gunSpecs = new();

    protected ShopGun(string gunName) => this.gunName = gunName;
}
