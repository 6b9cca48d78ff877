using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// A survival scene's set-up, on the gameplay controller's object: when the scene is created it draws
/// one of the first two arena set-ups, puts the player at its start and shows its content and
/// surroundings. Set-ups past the second are never drawn.
public sealed class SurvivalMode : Component
{
    // Set by the scene.
    public GameObject player;
    public Data[] data = [];

    // Run-time state.
    /// The set-up in use.
    public int index;

    protected override void OnCreated()
    {
        index = world.random.Range(0, 2);
        var setUp = data[index];
        player.transform.position = setUp.playerPosition.transform.position;
        player.transform.rotation = setUp.playerPosition.transform.rotation;
        setUp.mode.SetActive(true);
        setUp.environment.SetActive(true);
    }

    /// One arena set-up: where the player starts, the game content and the surroundings.
    public sealed class Data
    {
        public GameObject playerPosition;
        public GameObject mode;
        public GameObject environment;
    }
}
