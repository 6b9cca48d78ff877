using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes;

/// Shows the crosshair while the player holds a gun and hides it for fists, knife and bat, whichever
/// way the weapon changed (a number key, Q / E, a pick-up, the start of the scene). It acts only when
/// the weapon in hand changes, so a level that hides the crosshair for its own reasons keeps it hidden.
public sealed class CrosshairFollow : Component
{
    // Set by the builder.
    public GameObject crosshair;

    Health _shown;
    CharacterWeapons _weapons;
    int _slot = -1;

    protected override void OnLateFrame()
    {
        var player = AiRegistry.For(world).player;
        if (player != _shown)
        {
            _shown = player;
            _weapons = player?.GetComponent<CharacterWeapons>();
            _slot = -1;
        }
        if (_weapons == null || _weapons.currentSlot == _slot) return;
        _slot = _weapons.currentSlot;
        crosshair.SetActive(_weapons.current.isFirearm);
    }
}
