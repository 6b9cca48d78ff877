using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Flow;

/// One wave of enemies: counts their deaths and, when the last one falls, shows the next wave, reveals
/// a further story object or completes the level with the wave's cash. The wave shown last is the one
/// that deaths are reported to.
public sealed class levelHandler : Component
{
    /// The wave handler shown last; deaths are reported to it. None once its scene has ended.
    public static levelHandler Instance;

    // Set by the scene.
    public int LevelCash;
    public List<GameObject> PoliceEnemy = new();
    public bool isNwxtWave;
    /// Carries the next wave's handler, which takes over when shown.
    public GameObject nextWave;
    public bool isEnableNextObj;
    public GameObject objToEnable;

    // Run-time state.
    /// Enemies of this wave still alive; it goes below 0 when more deaths are reported than it listed.
    public int totalenemy;

    protected override void OnShown()
    {
        Instance = this;
        totalenemy = PoliceEnemy.Count;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// One of the wave's enemies died. The wave fires once, when the count reaches exactly zero.
    public void CheckEnemyCount()
    {
        world.prefs.SetInt(PrefKeys.StoryEnemiesDown, world.prefs.GetInt(PrefKeys.StoryEnemiesDown) + 1);
        totalenemy--;
        if (totalenemy != 0) return;
        if (isNwxtWave) nextWave.SetActive(true);
        else if (isEnableNextObj) objToEnable.SetActive(true);
        else GameManager.Instance.GameComplete(LevelCash);
    }

    /// Lets the wave's enemies see the player from 10 units and draw their weapons.
    public void ActiveEnemy()
    {
        foreach (var enemy in PoliceEnemy)
        {
            enemy.GetComponent<AiSight>().sightDistance = 10f;
            enemy.GetComponent<CharacterMotor>().weaponEquipped = true;
        }
    }
}
