using System.Numerics;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes;

/// The player's state in the corner of the gameplay interface: a health bar that reddens as it runs
/// low, and the weapon in hand with its rounds (loaded / in reserve), or no count for a melee weapon.
/// It follows whichever character the kit knows as the player; texts change only when what they show does.
public sealed class PlayerStatus : Component
{
    static readonly Color Healthy = new(0.3f, 0.78f, 0.35f);
    static readonly Color Hurt = new(0.9f, 0.2f, 0.15f);

    // Set by the builder.
    public Image healthBar;
    public Text weaponText;
    public Text ammoText;

    readonly PlayerWatch _player = new();
    int _slot = -1, _magazine = -1, _reserve = -1;

    /// Puts the panel in the top-left corner of `canvas`.
    public static PlayerStatus Build(GameObject canvas)
    {
        var panel = Widgets.Box(canvas, "PlayerStatus", Widgets.TopLeft, new Vector2(24, -24), new Vector2(300, 96), Palette.Notice, 12f);
        var bar = Widgets.Bar(panel, "Health", Widgets.TopLeft, new Vector2(16, -18), new Vector2(268, 20), Healthy);
        var weapon = Widgets.Label(panel, "Weapon", "", 24, Widgets.TopLeft, new Vector2(16, -50), new Vector2(150, 36), Palette.Heading, TextAnchor.MiddleLeft);
        var ammo = Widgets.Label(panel, "Ammo", "", 28, Widgets.TopLeft, new Vector2(154, -50), new Vector2(130, 36), Palette.Cash, TextAnchor.MiddleRight);
        return panel.AddComponent<PlayerStatus>(s =>
        {
            s.healthBar = bar;
            s.weaponText = weapon;
            s.ammoText = ammo;
        });
    }

    protected override void OnLateFrame()
    {
        if (_player.Follow(world)) _slot = -1;
        var player = _player.player;
        if (player == null) return;
        float fraction = player.fraction;
        healthBar.fillAmount = fraction;
        healthBar.color = Color.Lerp(Hurt, Healthy, Math.Clamp(fraction * 1.6f, 0f, 1f));
        if (_player.weapons is { } weapons) ShowWeapon(weapons);
    }

    void ShowWeapon(CharacterWeapons weapons)
    {
        int slot = weapons.currentSlot, magazine = weapons.magazine, reserve = weapons.reserve;
        if (slot == _slot && magazine == _magazine && reserve == _reserve) return;
        if (slot != _slot) weaponText.text = weapons.current.name.ToUpperInvariant();
        _slot = slot;
        _magazine = magazine;
        _reserve = reserve;
        ammoText.text = weapons.current.isFirearm ? $"{magazine} / {reserve}" : "";
    }
}
