using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Story;

/// What the player is to do next, put on the objective line when this object is shown: on a level's
/// object for its first aim, and on the triggers, waves and objects the story reveals for the aims
/// that follow.
public sealed class Objective : Component
{
    // Set by the scene.
    public string text = "";

    protected override void OnShown() => GameManager.Instance?.SetObjective(text);
}
