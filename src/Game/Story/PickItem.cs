using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Game.Story;

/// A pick-up lying in the level: cash and keys are taken the moment the player walks in; a weapon is
/// offered through the pick-weapon button while the player stands on it.
public sealed class PickItem : Component
{
    /// What a pick-up is; the numbers are those the scenes store.
    public enum ItemType { cash = 0, bat = 1, pistol = 2, baseball = 3, key = 4 }

    /// Cash a cash pick-up is worth.
    public const int CashAmount = 50;

    // Set by the scene.
    public ItemType type;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        var gm = GameManager.Instance;
        switch (type)
        {
            case ItemType.cash:
                gm.PickUpItem(GameWords.Item.Cash, CashAmount);
                Destroy(gameObject);
                break;
            case ItemType.key:
                gm.PickUpItem(GameWords.Item.Key, 1);
                Destroy(gameObject);
                break;
            default:
                gm.weaponType = WeaponName(type);
                gm.pickWeapon.SetActive(true);
                gm.pickItem = this;
                break;
        }
    }

    /// Walking off a weapon withdraws the button but leaves what was on offer recorded.
    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (type == ItemType.key) Destroy(gameObject);
        else if (type != ItemType.cash) GameManager.Instance.pickWeapon.SetActive(false);
    }

    /// The weapon name the gameplay controller knows a weapon pick-up by.
    public static string WeaponName(ItemType type) => type switch
    {
        ItemType.bat => GameWords.Item.Bat,
        ItemType.pistol => GameWords.Item.Pistol,
        ItemType.baseball => GameWords.Item.Baseball,
        _ => "",
    };
}
