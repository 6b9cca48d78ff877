using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// The people standing in a level to be talked to.
public static class Talks
{
    /// Someone to talk to: unarmed and calm, turning to watch the player who comes near.
    public static GameObject Bystander(GameObject parent, string name, Vector3 at, float yaw, CharacterLook look)
    {
        var person = CharacterFactory.Enemy(WeaponTable.Unarmed, name, look);
        person.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        var ai = person.GetComponent<CharacterAI>()!;
        ai.drawWeaponWhenHit = false;
        person.transform.localPosition = at;
        person.transform.localEulerAngles = new Vector3(0, yaw, 0);
        person.SetParent(parent, worldPositionStays: false);
        return person;
    }
}
