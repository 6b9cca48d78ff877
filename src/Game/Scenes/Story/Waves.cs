using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// The enemies of a wave, placed under its hidden wave object beside its handler. Shown, the wave
/// counts its enemies; each enemy's death outcome reports to the wave shown last and may drop cash.
/// A wave let loose beside the player starts out of his reach.
public static class Waves
{
    /// Metres from the player at which an enemy shown nearer starts: beyond a blow's reach and a
    /// step or two more.
    public const float StartDistance = 5.5f;

    /// One enemy of a wave: where it stands and faces, what it holds, how it looks and how much it takes.
    public readonly record struct Enemy(string name, Vector3 at, float yaw, int slot, CharacterLook look, float health = 100f);

    /// Places one enemy under its wave; the caller lists it in the wave's handler.
    public static GameObject Place(GameObject wave, Enemy e)
    {
        var enemy = CharacterFactory.Enemy<CharacterHealth>(e.slot, e.name, e.health, e.look);
        var health = enemy.GetComponent<CharacterHealth>()!;
        health.isEnemy = true;
        health.CashToSpawn = PickUps.CashDrop;
        enemy.GetComponent<CharacterAI>()!.startDistance = StartDistance;
        enemy.transform.localPosition = e.at;
        enemy.transform.localEulerAngles = new Vector3(0, e.yaw, 0);
        enemy.SetParent(wave, worldPositionStays: false);
        return enemy;
    }
}
