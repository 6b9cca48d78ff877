using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// A prisoner group standing about in a patch of open floor: a ring of spawn points round the spot,
/// each with its melee, bat and pistol inmate. They watch the player but keep their weapons down until
/// one of them is hit.
public static class PrisonerYard
{
    const float RingRadius = 3.5f;
    /// How far an idle inmate notices the player.
    const float IdleSight = 6f;

    /// Builds the group under `parent` at `spot`, with `points` spawn points.
    public static AIGroupManager Build(GameObject parent, Vector3 spot, int points)
    {
        var yard = new GameObject("PrisonerGroup");
        var group = yard.AddComponent<AIGroupManager>();
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            var point = yard.CreateChild($"Point{i}").transform;
            point.localPosition = new Vector3(MathF.Cos(a) * RingRadius, 0, MathF.Sin(a) * RingRadius);
            // Each faces the middle of the ring, as if they were talking.
            point.localRotation = EulerMath.LookRotation(-point.localPosition, Vector3.UnitY);
            group.position.Add(point);
            group.prisonsMalee.Add(Inmate($"Inmate{i}", i % 2 == 0 ? WeaponTable.Knife : WeaponTable.Unarmed));
            group.prisonsBat.Add(Inmate($"BatInmate{i}", WeaponTable.Bat));
            group.prisonsPistol.Add(Inmate($"GunInmate{i}", WeaponTable.Pistol));
        }
        yard.transform.localPosition = spot;
        // Shown with its level, the group places its members then.
        yard.SetParent(parent, false);
        return group;
    }

    static Template Inmate(string name, int slot) => new(name, () =>
    {
        var o = CharacterFactory.Enemy<CharacterHealth>(slot, name, look: CharacterLook.Prisoner);
        var health = o.GetComponent<CharacterHealth>()!;
        health.isPrison = true;
        health.CashToSpawn = PickUps.CashDrop;
        o.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        o.GetComponent<AiSight>()!.sightDistance = IdleSight;
        return o;
    });
}
