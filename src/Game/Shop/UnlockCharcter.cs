using Cellblock.Platform.Engine;

namespace Cellblock.Game.Shop;

/// What the roster knows of one character: whether it is playable, its number, name and price.
public sealed class UnlockCharcter : Component
{
    public bool isActive;
    public int chrId;
    public string CharacterName;
    public int Price;
}
