using System.Numerics;

namespace Cellblock.Game.Scenes;

/// One survival scene: its name, build index, the floor's width and depth, and where the player starts.
public sealed record SurvivalArena(string sceneName, int buildIndex, Vector2 floorSize, Vector3 playerSpot);
