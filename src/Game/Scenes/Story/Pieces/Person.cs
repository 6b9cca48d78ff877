using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// Someone standing where placed, to be talked to: unarmed and calm. Hiding the placed object (a
/// trigger's `objtoDisable`) takes them away.
public sealed class Person : Component, ILevelPiece
{
    // Set by the level file.
    public Looks look = Looks.Prisoner;

    public void Build(LevelSite site) => Talks.Bystander(gameObject, gameObject.name, Vector3.Zero, 0f, look.Colours());
}
