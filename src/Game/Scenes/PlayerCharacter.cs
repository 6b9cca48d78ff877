using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Touch;

namespace Cellblock.Game.Scenes;

/// The player character of a gameplay scene: the kit's character with the game's start-up and the
/// game's health (whose death outcome fails the level), the camera that follows it, and the touch
/// controls in the controller's control panel with their layout editor.
public static class PlayerCharacter
{
    /// Call after the gameplay interface is built, since the touch controls go into its control panel.
    public static GameObject Place(Scene scene, GameManager gm, Vector3 position)
    {
        var player = CharacterFactory.Player<PlayerStartup, CharacterHealth>();
        player.GetComponent<CharacterHealth>().isPlayer = true;
        player.transform.position = position;
        scene.Add(player);
        var rig = CharacterFactory.FollowCamera(player.GetComponent<PlayerStartup>());
        // The sky takes the haze colour so distant walls fade into it.
        rig.GetComponent<Camera>().clearColor = scene.world.renderSettings.fogColor;
        scene.Add(rig.gameObject);
        ControlLayoutEditor.Build(scene, gm, TouchControlsBuilder.Build(gm.controlPanel));
        return player;
    }
}
