using System.Collections;
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Story;

/// The game's health for every character: its role (player, enemy, pedestrian, police, prisoner), its
/// cash drop and, for a prisoner, its group and spawn point. A hit on a prisoner turns its whole group
/// on the player; a death counts an enemy for its wave, fails the level for the player, drops cash
/// and sinks the body away after a while, and sends a prisoner back to its group to respawn.
public class CharacterHealth : Health
{
    /// Seconds a body lies before it is removed; over the last of them it sinks into the floor.
    const float BodyRemoval = 5f;
    const float SinkTime = 1.5f;
    const float SinkDepth = 0.6f;
    /// What a hit prisoner's group turns into: eyes this far, weapons drawn.
    const int GroupSightDistance = 12;

    static readonly Vector3 EnemyDrop = new(0.5f, 0.6f, 0f);
    static readonly Vector3 PedestrianDrop = new(1f, 2f, 0f);

    // Set by the template, or by the prisoner's group.
    public Template CashToSpawn;
    public int index;
    public AIGroupManager aiGroupManager;
    public bool isPlayer;
    public bool isPadestrain;
    public bool isEnemy;
    public bool ispolice;
    public bool isPrison;

    protected override void OnHitBeforeDamage(DamageInfo hit)
    {
        if (isPrison) aiGroupManager?.AttactByAllGroup(GroupSightDistance, true);
    }

    protected override void OnDeathAfterNotify()
    {
        var at = transform.position;
        var random = world.random;
        if (isEnemy)
        {
            // An enemy no wave counts (none shown yet) still drops and is cleared away.
            levelHandler.Instance?.CheckEnemyCount();
            if (random.Range(1, 5) == 3) Drop(CashToSpawn, at + EnemyDrop);
            StartRoutine(RemoveBody());
        }
        if (isPlayer) GameManager.Instance.GameFailed();
        if (isPadestrain)
        {
            Drop(CashToSpawn, at + PedestrianDrop);
            StartRoutine(RemoveBody());
        }
        if (ispolice) StartRoutine(RemoveBody());
        if (isPrison)
        {
            aiGroupManager?.RespawnPrison(index);
            if (random.Range(1, 4) == 3) Drop(CashToSpawn, at + EnemyDrop);
            else if (HudIndicator != null) Drop(HudIndicator, at + EnemyDrop);
            StartRoutine(RemoveBody());
        }
    }

    void Drop(Template template, Vector3 at)
    {
        if (template != null) SpawnedFrom.Place(world, template, at, Quaternion.Identity);
    }

    /// The body lies a while, then sinks out of sight rather than vanishing.
    IEnumerator RemoveBody()
    {
        yield return Wait.Seconds(BodyRemoval - SinkTime);
        var lay = transform.position;
        float start = clock.time;
        for (float t = 0f; t < SinkTime; t = clock.time - start)
        {
            transform.position = lay - Vector3.UnitY * (SinkDepth * t / SinkTime);
            yield return Wait.Frame;
        }
        Destroy(gameObject);
    }
}
