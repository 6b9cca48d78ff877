using Cellblock.Game.Shop;

namespace Cellblock.Game.Scenes.Menu;

/// The guns the menu offers. Each gun is written once, with its stats, and each panel lists the
/// guns it offers in display order at its own price. Gun numbers are the shooter kit's weapon slots
/// plus one. Story guns are bought once and kept; a level pays 1150 to 2000, so the revolver comes
/// after a level or two and the rifle near the end of the story. Survival prices are for one game.
public static class ShopGuns
{
    /// A gun as the panels show it. Stats are bar fractions: damage per second, steadiness of aim,
    /// and reach.
    public sealed record Gun(string name, int gunNumber, float damage, float stability, float scope)
    {
        public GunsSpecs stats => new() { demage = damage, stability = stability, scope = scope };
    }

    /// A gun on offer in one panel, at its price there.
    public readonly record struct Offer(Gun gun, int price, bool ownedFromStart = false);

    static readonly Gun Pistol = new("Pistol", 2, 0.30f, 0.70f, 0.55f);
    static readonly Gun Knife = new("Combat knife", 7, 0.35f, 0.90f, 0.05f);
    static readonly Gun Bat = new("Baseball bat", 8, 0.45f, 0.80f, 0.08f);
    static readonly Gun Revolver = new("Revolver", 3, 0.55f, 0.55f, 0.70f);
    static readonly Gun Smg = new("SMG", 4, 0.70f, 0.35f, 0.45f);
    static readonly Gun Shotgun = new("Shotgun", 5, 0.90f, 0.40f, 0.25f);
    static readonly Gun Rifle = new("Assault rifle", 6, 0.95f, 0.65f, 0.90f);

    public static readonly Offer[] Story =
    [
        new(Pistol, 0, ownedFromStart: true),
        new(Knife, 600),
        new(Bat, 1000),
        new(Revolver, 2400),
        new(Smg, 4200),
        new(Shotgun, 6000),
        new(Rifle, 8500),
    ];

    public static readonly Offer[] Survival =
    [
        new(Pistol, 150),
        new(Revolver, 300),
        new(Smg, 500),
        new(Shotgun, 700),
        new(Rifle, 900),
    ];
}
