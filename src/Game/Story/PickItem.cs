using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Game.Story;

/// A pick-up lying in the level: cash and keys are taken the moment the player reaches them; a
/// weapon is offered through the pick-weapon button while he is in reach of it. In reach means
/// standing on it, or a little short of it with it in front of him (`ReachOf`); the trigger volume
/// is as large as that reach, and inside it the reach is checked every frame as he turns.
public sealed class PickItem : Component
{
    /// What a pick-up is; the numbers are those the scenes store.
    public enum ItemType { cash = 0, bat = 1, pistol = 2, baseball = 3, key = 4 }

    /// Cash a cash pick-up is worth.
    public const int CashAmount = 50;

    // Set by the scene.
    public ItemType type;
    /// A key's name, by which the door it opens knows it; empty for a key that opens nothing.
    public string keyName = "";

    // Run-time state: the player while he is inside the volume, and whether he is in reach.
    GameObject _player;
    bool _reached;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        _player = other.gameObject;
        Follow();
    }

    protected override void OnFrame()
    {
        if (_player != null) Follow();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        _player = null;
        if (!_reached) return;
        _reached = false;
        Left();
    }

    void Follow()
    {
        bool reached = ReachOf(type).Holds(_player, transform.position);
        if (reached == _reached) return;
        _reached = reached;
        if (reached) Reached();
        else Left();
    }

    void Reached()
    {
        var gm = GameManager.Instance;
        switch (type)
        {
            case ItemType.cash:
                gm.PickUpItem(GameWords.Item.Cash, CashAmount);
                Destroy(gameObject);
                break;
            case ItemType.key:
                if (keyName.Length > 0) gm.carriedKeys.Add(keyName);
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
    void Left()
    {
        if (type == ItemType.key) Destroy(gameObject);
        else if (type != ItemType.cash) GameManager.Instance.pickWeapon.SetActive(false);
    }

    /// How near the player must come: a weapon, only offered, from further off than what is taken at once.
    public static Reach ReachOf(ItemType type) => type is ItemType.cash or ItemType.key ? Reach.PickUp : Reach.Weapon;

    /// The weapon name the gameplay controller knows a weapon pick-up by.
    public static string WeaponName(ItemType type) => type switch
    {
        ItemType.bat => GameWords.Item.Bat,
        ItemType.pistol => GameWords.Item.Pistol,
        ItemType.baseball => GameWords.Item.Baseball,
        _ => "",
    };
}
