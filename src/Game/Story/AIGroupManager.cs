using System.Collections;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Story;

/// A group of prisoners, one at each spawn point. A dead member comes back at its point 30 s after its
/// death, better armed the more members the group has lost: a melee fighter for the first loss, a bat
/// for the second, a pistol for every later one. A hit on any member turns the whole group on the player.
/// A restart at the fight finds the group as it stood: who was up, where, how hurt and how roused, and
/// who was still to come back and when.
public sealed class AIGroupManager : Component, ICheckpointed
{
    /// Seconds of game time before a dead member returns.
    const float RespawnDelay = 30f;

    /// Which of a point's three templates a member is made from.
    enum Arming { Melee, Bat, Pistol }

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

    /// Per point: the arming of its member, or of the one on his way back, and when he is due.
    readonly List<Arming> _arming = new();
    readonly List<float> _dueAt = new();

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
        for (int i = 0; i < position.Count; i++) prisonList[i] = Place(Arming.Melee, i);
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
        var arming = respawnTime <= 1 ? Arming.Melee : respawnTime == 2 ? Arming.Bat : Arming.Pistol;
        return Return(positionIndex, arming, RespawnDelay);
    }

    IEnumerator Return(int i, Arming arming, float delay)
    {
        _arming[i] = arming;
        _dueAt[i] = clock.time + delay;
        yield return Wait.Seconds(delay);
        prisonList[i] = Place(arming, i);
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

    GameObject Place(Arming arming, int i)
    {
        while (_arming.Count <= i) { _arming.Add(Arming.Melee); _dueAt.Add(0f); }
        _arming[i] = arming;
        var template = arming switch { Arming.Melee => prisonsMalee[i], Arming.Bat => prisonsBat[i], _ => prisonsPistol[i] };
        var point = position[i];
        var member = world.Instantiate(template, point.position, point.rotation);
        var health = member.GetComponent<CharacterHealth>();
        health.index = i;
        health.aiGroupManager = this;
        return member;
    }

    /// A point's member as the checkpoint found him: standing (with his place, health and how
    /// roused he was), or on his way back in `secondsLeft`.
    sealed record Member(Arming arming, bool standing, Vector3 at, Quaternion facing, float health, float sight, bool drawn, float secondsLeft);

    sealed record Kept(int respawnTime, Member[] members);

    public object Keep()
    {
        var members = new Member[prisonList.Count];
        for (int i = 0; i < members.Length; i++)
        {
            var m = prisonList[i];
            members[i] = m != null && m.GetComponent<Health>() is { isDead: false } h
                ? new Member(_arming[i], true, m.transform.position, m.transform.rotation, h.health,
                    m.GetComponent<AiSight>().sightDistance, m.GetComponent<CharacterMotor>().weaponEquipped, 0f)
                : new Member(_arming[i], false, default, default, 0f, 0f, false, MathF.Max(0f, _dueAt[i] - clock.time));
        }
        return new Kept(respawnTime, members);
    }

    public void PutBack(object kept)
    {
        var k = (Kept)kept;
        StopAllRoutines();
        respawnTime = k.respawnTime;
        for (int i = 0; i < prisonList.Count && i < k.members.Length; i++)
        {
            // Out of the way at once: it is removed only at the end of the frame.
            prisonList[i]?.SetActive(false);
            Destroy(prisonList[i]);
            prisonList[i] = null;
            var m = k.members[i];
            if (!m.standing)
            {
                StartRoutine(Return(i, m.arming, m.secondsLeft));
                continue;
            }
            var member = prisonList[i] = Place(m.arming, i);
            FightCheckpoint.Stand(member, m.at, m.facing);
            member.GetComponent<Health>().health = m.health;
            member.GetComponent<AiSight>().sightDistance = m.sight;
            member.GetComponent<CharacterMotor>().weaponEquipped = m.drawn;
        }
    }
}
