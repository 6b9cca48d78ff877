namespace Cellblock.Game.Shop;

/// Stepping through a gun list: forward from the last gun shows the first, back from the first
/// shows the last.
public static class ShopIndex
{
    public static int Wrap(int index, int count) => ((index % count) + count) % count;
}
