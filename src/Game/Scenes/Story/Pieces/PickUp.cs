using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// A pick-up lying where it is placed.
public sealed class PickUp : Component, ILevelPiece
{
    // Set by the level file.
    public PickItem.ItemType item;

    public void Build(LevelSite site) => PickUps.Item(gameObject, item, Vector3.Zero);
}
