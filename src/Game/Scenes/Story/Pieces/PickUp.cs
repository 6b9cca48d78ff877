using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// A pick-up lying where it is placed; a key is named after the placed object, and a locked door
/// naming it opens for the player who carries it.
public sealed class PickUp : Component, ILevelPiece
{
    // Set by the level file.
    public PickItem.ItemType item;

    public void Build(LevelSite site) => PickUps.Item(gameObject, item, Vector3.Zero).keyName = item == PickItem.ItemType.key ? gameObject.name : "";
}
