using System.Numerics;

namespace Cellblock.Game.Scenes;

/// One survival scene: its name, build index, floor and where the player starts.
public sealed record SurvivalArena(string sceneName, int buildIndex, Vector3 floorSize, Vector3 playerSpot);
