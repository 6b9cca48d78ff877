namespace Cellblock.Game.Shop;

/// One gun of the shop's list, which the player may own.
public sealed class GunsSetting() : ShopGun("Tec-9")
{
    /// Owned; set in the list for guns owned from the start, when loaded from the store, or bought.
    public bool Bought;
}
