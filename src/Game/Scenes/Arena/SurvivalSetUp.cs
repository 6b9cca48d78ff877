using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Arena;

/// One of a survival arena's set-ups as the set-ups' file describes it, on the set-up's object: how
/// its waves come, where its cover stands (as shares of the floor's half width and half depth, so
/// that one layout serves arenas of any size), and whether the player starts at the far end facing
/// back, the enemies then coming from the near corners.
public sealed class SurvivalSetUp : Component
{
    // Set by the set-ups' file.
    public int firstWave = 2;
    public int growth = 1;
    public List<Vector2> cover = new();
    public bool fromFarEnd;
}
