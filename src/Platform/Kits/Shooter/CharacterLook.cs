using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// The colours of a generated character body.
public sealed record CharacterLook(Color skin, Color shirt, Color trousers, Color shoes, Color hair)
{
    static readonly Color Skin = new(0.87f, 0.68f, 0.52f);
    static readonly Color DarkSkin = new(0.55f, 0.38f, 0.26f);
    static readonly Color Shoes = new(0.12f, 0.1f, 0.09f);

    /// The player: an orange prison jumpsuit.
    public static readonly CharacterLook Player = new(Skin, new Color(0.95f, 0.45f, 0.1f), new Color(0.9f, 0.42f, 0.1f), Shoes, new Color(0.2f, 0.13f, 0.08f));
    /// Guards and the enemies of the waves: grey shirts, black trousers.
    public static readonly CharacterLook Guard = new(DarkSkin, new Color(0.42f, 0.45f, 0.48f), new Color(0.1f, 0.1f, 0.12f), Shoes, new Color(0.08f, 0.07f, 0.06f));
    public static readonly CharacterLook Police = new(Skin, new Color(0.15f, 0.25f, 0.55f), new Color(0.08f, 0.1f, 0.2f), Shoes, new Color(0.1f, 0.08f, 0.06f));
    /// Other inmates: white vests over orange.
    public static readonly CharacterLook Prisoner = new(DarkSkin, new Color(0.92f, 0.9f, 0.85f), new Color(0.85f, 0.4f, 0.12f), Shoes, new Color(0.05f, 0.05f, 0.05f));
    public static readonly CharacterLook Civilian = new(Skin, new Color(0.3f, 0.6f, 0.35f), new Color(0.25f, 0.3f, 0.45f), Shoes, new Color(0.45f, 0.3f, 0.15f));
}
