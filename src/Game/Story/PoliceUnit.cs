using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Story;

/// Police officers on a street, calm with their guns holstered until the player gives them cause:
/// a shot of his heard near one of them, a bullet of his passing close by, or a hit on one. Then the
/// whole unit draws, looks further and comes to where the player was. A restart at the fight finds
/// the officers where they stood, as hurt as they were, and the unit roused or calm as it was.
public sealed class PoliceUnit : Component, IShotListener, ICheckpointed
{
    // Set by the scene.
    public List<GameObject> officers = new();
    /// A shot fired within this distance of an officer is heard.
    public float hearingDistance = 20f;
    /// A bullet whose line passes this close to an officer counts as fired at him, from any distance.
    public float nearMiss = 2.5f;
    /// How far the officers look once alerted.
    public float alertSight = 20f;

    // Run-time state.
    public bool isAlerted { get; private set; }
    /// Where the player was when the unit was roused.
    Vector3 _alertedAt;

    AiRegistry _registry = null!;

    protected override void OnCreated()
    {
        _registry = AiRegistry.For(world);
        foreach (var officer in officers) officer.GetComponent<Health>().damaged += OnOfficerHit;
    }

    protected override void OnShown() => _registry.Listen(this);
    protected override void OnHidden() => _registry.StopListening(this);

    public void HearShot(Vector3 from, Vector3 to, GameObject shooter)
    {
        if (isAlerted || shooter == null || shooter != _registry.player?.gameObject) return;
        foreach (var officer in Standing())
        {
            var at = officer.transform.position + Vector3.UnitY;
            bool heard = Vector3.DistanceSquared(from, at) <= hearingDistance * hearingDistance;
            bool shotAt = AiRegistry.DistanceToShot(from, to, at) <= nearMiss;
            if (!heard && !shotAt) continue;
            Alert(from);
            return;
        }
    }

    void OnOfficerHit(Health _, DamageInfo hit)
    {
        if (hit.source != null && hit.source == _registry.player?.gameObject) Alert(hit.source.transform.position);
    }

    /// Every standing officer draws his gun, looks `alertSight` far and goes to `at`.
    public void Alert(Vector3 at)
    {
        isAlerted = true;
        _alertedAt = at;
        foreach (var officer in Standing())
        {
            officer.GetComponent<CharacterMotor>().weaponEquipped = true;
            officer.GetComponent<AiSight>().sightDistance = alertSight;
            officer.GetComponent<CharacterAI>().Alert(at);
        }
    }

    /// An officer as the checkpoint found him; the fallen are not kept.
    sealed record Officer(bool standing, Vector3 at, Quaternion facing, float health);

    sealed record Kept(bool alerted, Vector3 alertedAt, Officer[] officers);

    public object Keep() => new Kept(isAlerted, _alertedAt, officers.Select(o => o.GetComponent<Health>() is { isDead: false } h
        ? new Officer(true, o.transform.position, o.transform.rotation, h.health)
        : new Officer(false, default, default, 0f)).ToArray());

    public void PutBack(object kept)
    {
        var k = (Kept)kept;
        var fresh = officers.ToList();
        officers.Clear();
        for (int i = 0; i < fresh.Count && i < k.officers.Length; i++)
        {
            var o = k.officers[i];
            // The checkpoint takes the fallen out of the level; the unit forgets them.
            if (!o.standing) continue;
            FightCheckpoint.Stand(fresh[i], o.at, o.facing);
            fresh[i].GetComponent<Health>().health = o.health;
            officers.Add(fresh[i]);
        }
        if (k.alerted) Alert(k.alertedAt);
    }

    IEnumerable<GameObject> Standing() => officers.Where(o => !o.GetComponent<Health>().isDead);
}
