using Cellblock.Game.Content;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// The "GameManager" object every gameplay scene has: the controller, its pause and use keys and its interface.
public static class GameplayController
{
    /// What completing a level pays, shipped inside the game; read once.
    public const string RewardsFile = "Story/rewards.json";

    public static GameManager Build(Scene scene)
    {
        var controller = scene.CreateObject("GameManager");
        var gm = controller.AddComponent<GameManager>();
        var rewards = s_rewards.Value;
        (gm.talkLevelCash, gm.triggerLevelCash, gm.puzzleLevelCash) = (rewards.talk, rewards.trigger, rewards.puzzle);
        controller.AddComponent<PauseKeys>(k => k.gameManager = gm);
        controller.AddComponent<UseKeys>(k => k.gameManager = gm);
        GameplayHud.Build(scene, gm);
        return gm;
    }

    static readonly Lazy<LevelRewards> s_rewards = new(() =>
        ShippedContent.Read(RewardsFile).BuildObjects().Select(o => o.GetComponent<LevelRewards>()).SingleOrDefault(r => r != null)
            ?? throw new ContentPlace(RewardsFile).Error("the file holds no \"LevelRewards\""));
}
