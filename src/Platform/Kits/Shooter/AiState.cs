namespace Cellblock.Platform.Kits.Shooter;

/// What a computer-driven character is doing.
public enum AiState
{
    /// Standing (or, unarmed, only watching).
    Idle,
    /// Running to where the target is or was last seen.
    Chase,
    /// In range: turning to the target and striking or shooting.
    Attack,
    /// A pedestrian strolling between points of the walkable area.
    Wander,
    /// A pedestrian running away from shots.
    Flee,
    Dead,
}
