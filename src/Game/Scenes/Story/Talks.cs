using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Story;

/// The story's trigger volumes and the people standing in the level to be talked to.
public static class Talks
{
    /// A box-shaped story trigger of `size` standing on the floor at `at`, set up by `configure`.
    public static DialogueTrigger Trigger(GameObject parent, string name, Vector3 at, Vector3 size, Action<DialogueTrigger> configure)
    {
        var trigger = parent.CreateChild(name);
        trigger.transform.localPosition = at;
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = size;
            b.center = new Vector3(0, size.Y / 2f, 0);
        });
        return trigger.AddComponent<DialogueTrigger>(configure);
    }

    /// A conversation from lines written as (speaker, text), the player's lines marked by `player`.
    public static Dialogue Lines(string player, params (string speaker, string text)[] lines) => new()
    {
        dialogueData = lines.Select(l => new Dialogue.DialogueData { isPlayer = l.speaker == player, name = l.speaker, sentences = l.text }).ToList(),
    };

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
