using System.Collections;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Story;

/// A group of prisoners, one at each spawn point. A dead member comes back at its point 30 s after its
/// death, better armed the more members the group has lost: a melee fighter for the first loss, a bat
/// for the second, a pistol for every later one. A hit on any member turns the whole group on the player.
public sealed class AIGroupManager : Component
{
    /// Seconds of game time before a dead member returns.
    const float RespawnDelay = 30f;

    // Set by the scene, one entry per spawn point in every list.
    public List<Template> prisonsMalee = new();
    public List<Template> prisonsBat = new();
    public List<Template> prisonsPistol = new();
    public List<Transform> position = new();

    // Run-time state.
    /// The living member at each point; empty while that point waits for its member to return.
    public List<GameObject> prisonList = new();
    /// 0 when created, 1 after the first spawn, one more per death.
    public int respawnTime;

    protected override void OnCreated()
    {
        respawnTime = 0;
        SpawnPrisions();
    }

    /// Places the whole group.
    public void SpawnPrisions()
    {
        // A list shorter than the points would leave points without a slot to remember their member.
        while (prisonList.Count < position.Count) prisonList.Add(null);
        for (int i = 0; i < position.Count; i++) prisonList[i] = Place(prisonsMalee[i], i);
        respawnTime++;
    }

    /// A member died at point `positionIndex`: it comes back later.
    public void RespawnPrison(int positionIndex)
    {
        prisonList[positionIndex] = null;
        StartRoutine(Respawn(positionIndex));
        respawnTime++;
    }

    /// Picks the returning member's template at once, from how many members the group has lost so far,
    /// and brings it back after the delay.
    public IEnumerator Respawn(int positionIndex)
    {
        var template = respawnTime <= 1 ? prisonsMalee[positionIndex]
            : respawnTime == 2 ? prisonsBat[positionIndex]
            : prisonsPistol[positionIndex];
        yield return Wait.Seconds(RespawnDelay);
        prisonList[positionIndex] = Place(template, positionIndex);
    }

    /// Every living member looks `distance` far and holds its weapon drawn or not.
    public void AttactByAllGroup(int distance, bool isEauiped)
    {
        for (int i = 0; i < prisonList.Count; i++)
        {
            var member = prisonList[i];
            if (member == null) continue;
            member.GetComponent<AiSight>().sightDistance = distance;
            member.GetComponent<CharacterMotor>().weaponEquipped = isEauiped;
        }
    }

    GameObject Place(Template template, int i)
    {
        var point = position[i];
        var member = world.Instantiate(template, point.position, point.rotation);
        var health = member.GetComponent<CharacterHealth>();
        health.index = i;
        health.aiGroupManager = this;
        return member;
    }
}
