using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// The enemies of the wave on this object (whose `levelHandler` the file sets up): each is placed
/// under the wave and listed in its handler, so that the wave counts them when it is shown.
public sealed class WaveEnemies : Component, ILevelPiece
{
    /// One enemy: where it stands (local to the wave) and faces, what it holds, how it looks, how
    /// much it takes and whether he carries a torch (in a night level).
    public sealed class Enemy
    {
        public string name = "Guard";
        public Vector3 at;
        public float yaw;
        public Arms arms = Arms.Fists;
        public Looks look = Looks.Guard;
        public float health = 100f;
        public bool torch;
    }

    /// A hand torch's glow, warm white and short.
    static readonly Color TorchLight = new(1f, 0.93f, 0.78f);

    // Set by the level file.
    public List<Enemy> enemies = new();
    /// How far the wave's enemies see the player: a wave that comes looking sees further than a
    /// guard at his post.
    public float sight = 10f;
    /// Seconds from catching sight of the player until the wave's first blow or shot can start
    /// coming, where the game's usual moment is too short (a fight that breaks out as a talk ends,
    /// with the player's mouse still to be taken back); 0 keeps the usual.
    public float reaction;

    public void Build(LevelSite site)
    {
        var handler = GetComponent<levelHandler>()
            ?? throw new InvalidOperationException($"'{gameObject.path}' lists wave enemies but has no levelHandler.");
        foreach (var e in enemies)
        {
            var enemy = Waves.Place(gameObject, new Waves.Enemy(e.name, e.at, e.yaw, e.arms.Slot(), e.look.Colours(), e.health));
            enemy.GetComponent<AiSight>().sightDistance = sight;
            if (reaction > 0f) enemy.GetComponent<CharacterAI>()!.reactionTime = reaction;
            if (e.torch) CarryTorch(enemy);
            handler.PoliceEnemy.Add(enemy);
        }
    }

    /// A light in the enemy's left hand, swinging with his arm as he comes.
    static void CarryTorch(GameObject enemy)
    {
        var torch = enemy.GetComponent<CharacterBody>().armLeft.gameObject.CreateChild("Torch");
        torch.transform.localPosition = new Vector3(0, -0.68f, -0.1f);
        torch.AddComponent<Platform.Engine.Rendering.PointLight>(l => { l.color = TorchLight; l.intensity = 1f; l.range = 9f; });
    }
}
