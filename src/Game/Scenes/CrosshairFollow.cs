using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// Shows the crosshair while the player holds a gun and hides it for fists, knife and bat, whichever
/// way the weapon changed (a number key, Q / E, a pick-up, the start of the scene). It acts only when
/// the weapon in hand changes, so a level that hides the crosshair for its own reasons keeps it hidden.
public sealed class CrosshairFollow : Component
{
    // Set by the builder.
    public GameObject crosshair;

    readonly PlayerWatch _player = new();
    int _slot = -1;

    protected override void OnLateFrame()
    {
        if (_player.Follow(world)) _slot = -1;
        var weapons = _player.weapons;
        if (weapons == null || weapons.currentSlot == _slot) return;
        _slot = weapons.currentSlot;
        crosshair.SetActive(weapons.current.isFirearm);
    }
}
