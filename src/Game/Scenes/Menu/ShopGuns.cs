using Cellblock.Game.Shop;

namespace Cellblock.Game.Scenes.Menu;

/// The guns the menu offers, in display order. Gun numbers are the shooter kit's weapon slots plus
/// one. Story guns are bought once and kept; a level pays 1150 to 2000, so the revolver comes after
/// a level or two and the rifle near the end of the story. Survival prices are for one game.
/// Stats are bar fractions: damage per second, steadiness of aim, and reach.
public static class ShopGuns
{
    public readonly record struct Gun(string name, int gunNumber, int price, float damage, float stability, float scope, bool ownedFromStart = false)
    {
        public GunsSpecs stats => new() { demage = damage, stability = stability, scope = scope };
    }

    public static readonly Gun[] Story =
    [
        new("Pistol", 2, 0, 0.30f, 0.70f, 0.55f, ownedFromStart: true),
        new("Combat knife", 7, 600, 0.35f, 0.90f, 0.05f),
        new("Baseball bat", 8, 1000, 0.45f, 0.80f, 0.08f),
        new("Revolver", 3, 2400, 0.55f, 0.55f, 0.70f),
        new("SMG", 4, 4200, 0.70f, 0.35f, 0.45f),
        new("Shotgun", 5, 6000, 0.90f, 0.40f, 0.25f),
        new("Assault rifle", 6, 8500, 0.95f, 0.65f, 0.90f),
    ];

    public static readonly Gun[] Survival =
    [
        new("Pistol", 2, 150, 0.30f, 0.70f, 0.55f),
        new("Revolver", 3, 300, 0.55f, 0.55f, 0.70f),
        new("SMG", 4, 500, 0.70f, 0.35f, 0.45f),
        new("Shotgun", 5, 700, 0.90f, 0.40f, 0.25f),
        new("Assault rifle", 6, 900, 0.95f, 0.65f, 0.90f),
    ];
}
