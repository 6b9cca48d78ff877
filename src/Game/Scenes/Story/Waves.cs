using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// The enemies of a wave, placed under its hidden wave object beside its handler. Shown, the wave
/// counts its enemies; each enemy's death outcome reports to the wave shown last and may drop cash.
public static class Waves
{
    /// One enemy of a wave: where it stands and faces, what it holds, how it looks and how much it takes.
    public readonly record struct Enemy(string name, Vector3 at, float yaw, int slot, CharacterLook look, float health = 100f);

    /// Places one enemy under its wave; the caller lists it in the wave's handler.
    public static GameObject Place(GameObject wave, Enemy e)
    {
        var enemy = CharacterFactory.Enemy<CharacterHealth>(e.slot, e.name, e.health, e.look);
        var health = enemy.GetComponent<CharacterHealth>()!;
        health.isEnemy = true;
        health.CashToSpawn = PickUps.CashDrop;
        enemy.transform.localPosition = e.at;
        enemy.transform.localEulerAngles = new Vector3(0, e.yaw, 0);
        enemy.SetParent(wave, worldPositionStays: false);
        return enemy;
    }
}
