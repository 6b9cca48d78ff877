using System.Collections;
using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Flow;

/// The endless fight of a survival set-up, on its content object: once shown it sends waves of
/// enemies from its spawn points, each wave bigger, tougher and better armed than the last, the next
/// one a short breather after the previous one is down, until the player falls. The objective line
/// counts the waves and the enemies down; when the player falls, the fail panel sums the run up:
/// the wave reached, the enemies down and the cash picked up on the way.
public sealed class SurvivalWaves : Component
{
    /// What the enemies hold, by wave: bare hands and blades first, guns as the waves go on.
    static readonly int[][] ArmsByWave =
    [
        [WeaponTable.Unarmed, WeaponTable.Knife],
        [WeaponTable.Knife, WeaponTable.Bat, WeaponTable.Unarmed],
        [WeaponTable.Bat, WeaponTable.Pistol, WeaponTable.Knife],
        [WeaponTable.Pistol, WeaponTable.Bat, WeaponTable.Pistol, WeaponTable.Revolver],
    ];

    // Set by the scene.
    public List<Transform> spawnPoints = new();
    public int firstWave = 2;
    /// Enemies each wave adds to the one before.
    public int growth = 1;
    public float firstHealth = 60f;
    public float healthGrowth = 10f;
    /// Seconds between the last enemy of a wave falling and the next wave coming.
    public float breather = 3f;
    /// Enemies see this far: the whole arena, so a wave comes looking for the player.
    public float sight = 60f;
    /// Seconds from a wave's coming until its first blow or shot can start coming: room to take the
    /// mouse and the bearings at the start of a game, and to face round when a wave comes. Game time,
    /// so a full-screen ad over the arena's opening does not use it up.
    public float grace = 2.5f;
    public Template cashDrop;

    // Run-time state.
    public int wave;
    public int alive;
    public int kills;
    /// Cash picked up since the run began.
    public int cashEarned => PlayerCash.For(world).amount - _cashAtStart;

    int _cashAtStart;

    protected override void OnShown()
    {
        _cashAtStart = PlayerCash.For(world).amount;
        StartRoutine(Run());
    }

    // The set-up is shown while the scene is still being made: the player is there by the first frame.
    protected override void OnStarted()
    {
        var player = AiRegistry.For(world).player;
        if (player != null) player.died += SumUp;
    }

    /// The run's summary on the fail panel.
    void SumUp(Health _)
    {
        var summary = GameManager.Instance?.failSummaryText;
        if (summary != null) summary.text = $"REACHED WAVE {wave}   KILLS {kills}   CASH +{cashEarned}";
    }

    IEnumerator Run()
    {
        while (true)
        {
            wave++;
            int count = firstWave + (wave - 1) * growth;
            for (int i = 0; i < count; i++) Spawn(i);
            Show();
            yield return Wait.Until(() => alive == 0);
            yield return Wait.Seconds(breather);
        }
    }

    void Spawn(int i)
    {
        var arms = ArmsByWave[Math.Min(wave, ArmsByWave.Length) - 1];
        var look = i % 2 == 0 ? CharacterLook.Guard : CharacterLook.Police;
        var enemy = CharacterFactory.Enemy<CharacterHealth>(arms[i % arms.Length], $"Wave{wave}Enemy{i}", firstHealth + (wave - 1) * healthGrowth, look);
        var health = enemy.GetComponent<CharacterHealth>();
        health.isEnemy = true;
        health.CashToSpawn = cashDrop;
        health.died += _ => { alive--; kills++; Show(); };
        enemy.GetComponent<AiSight>().sightDistance = sight;
        var ai = enemy.GetComponent<CharacterAI>()!;
        // A wave sees the player as it comes, so its reaction runs from the wave's coming.
        ai.reactionTime = grace;
        ai.takesTurns = true;
        var point = spawnPoints[i % spawnPoints.Count];
        // Those sharing a spawn point stand a step apart.
        enemy.transform.position = point.position + new Vector3((i / spawnPoints.Count) * 1.2f, 0, 0);
        enemy.transform.rotation = point.rotation;
        enemy.SetParent(gameObject, worldPositionStays: true);
        alive++;
    }

    /// The wave and the enemies down, on the objective line.
    void Show() => GameManager.Instance?.SetObjective($"WAVE {wave}   DOWN {kills}");
}
