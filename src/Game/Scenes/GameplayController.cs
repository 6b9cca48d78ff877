using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// The "GameManager" object every gameplay scene has: the controller, its pause and use keys and its interface.
public static class GameplayController
{
    public static GameManager Build(Scene scene)
    {
        var controller = scene.CreateObject("GameManager");
        var gm = controller.AddComponent<GameManager>();
        controller.AddComponent<PauseKeys>(k => k.gameManager = gm);
        controller.AddComponent<UseKeys>(k => k.gameManager = gm);
        GameplayHud.Build(scene, gm);
        return gm;
    }
}
