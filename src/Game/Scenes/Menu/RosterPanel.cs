/*
 * Builds the hidden roster panel from one table of characters. Build lays a full-screen shade with
 * a title, adds the CharacterPopUp component, then calls Card once per table row and hands the
 * resulting objects to the popup as parallel arrays. Index n means the same character in the
 * table, in the popup's arrays and in UnlockCharcter.chrId, so the table's order fixes all three.
 * The popup is complete only once the card arrays are assigned, which happens before the panel is
 * switched off and returned.
 */
using System.Numerics;
using Cellblock.Game.Shop;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// The character roster popup: a card per character with its portrait, name, health and power, and
/// whether it is the one in use or still locked, brought in by CharacterPopUp each time it is
/// shown. Built hidden.
public static class RosterPanel
{
    /// The roster: name, portrait colours (backdrop, shirt, skin, hair), health, power, price, playable.
    static readonly (string name, Color backdrop, Color shirt, Color skin, Color hair, int health, int power, int price, bool active)[] Characters =
    [
        ("RICKY 'CUFFS'", new(0.2f, 0.24f, 0.3f), new(0.95f, 0.5f, 0.12f), new(0.87f, 0.66f, 0.5f), new(0.2f, 0.13f, 0.08f), 80, 60, 0, true),
        ("BIG TONY", new(0.28f, 0.2f, 0.18f), new(0.85f, 0.42f, 0.1f), new(0.6f, 0.42f, 0.3f), new(0.08f, 0.07f, 0.07f), 100, 85, 5000, false),
        ("OFFICER DALE", new(0.16f, 0.22f, 0.32f), new(0.2f, 0.3f, 0.55f), new(0.92f, 0.74f, 0.6f), new(0.1f, 0.14f, 0.26f), 70, 95, 8000, false),
    ];

    /// <summary>
    /// The row grows with the table and is not wrapped or scaled, so each further character widens
    /// it by 360 units (320 for the card, 40 for the gap).
    /// </summary>
    static readonly Vector2 CardSize = new(320, 460);
    const float CardGap = 40f;

    public static GameObject Build(GameObject canvas)
    {
        var panel = Widgets.Fill(canvas, "CharacterPanel", Palette.Shade);
        Widgets.Label(panel, "Title", "ROSTER", 56, Widgets.Top, new Vector2(0, -30), new Vector2(600, 80), Palette.Heading);
        var popup = panel.AddComponent<CharacterPopUp>(p =>
        {
            // The fade works on the panel's own shade image, not on a separate object.
            p.backFade = panel.GetComponent<Image>();
            p.health = Characters.Select(c => c.health).ToArray();
            p.power = Characters.Select(c => c.power).ToArray();
        });

        var cards = new List<(GameObject card, Image portrait, GameObject healthRow, Text health, GameObject powerRow, Text power, GameObject buy)>();
        // With three cards this is 3 * 320 + 2 * 40 = 1040, so the card centres fall at -360, 0
        // and 360 and the row stays centred for any count.
        float rowWidth = Characters.Length * CardSize.X + (Characters.Length - 1) * CardGap;
        for (int n = 0; n < Characters.Length; n++)
            cards.Add(Card(panel, n, new Vector2(-rowWidth / 2 + CardSize.X / 2 + n * (CardSize.X + CardGap), -10)));
        // Each Select keeps the order of cards, which is table order; filtering or sorting one of
        // these arrays alone would pair a character's numbers with another's card.
        popup.panelCharacter = cards.Select(c => c.card).ToArray();
        popup.characterImage = cards.Select(c => c.portrait).ToArray();
        popup.HealthObj = cards.Select(c => c.healthRow).ToArray();
        popup.healthText = cards.Select(c => c.health).ToArray();
        popup.powerObj = cards.Select(c => c.powerRow).ToArray();
        popup.PowerText = cards.Select(c => c.power).ToArray();
        popup.BuyBtn = cards.Select(c => c.buy).ToArray();

        var close = Widgets.Button(panel, "Close", "BACK", Widgets.Bottom, new Vector2(0, 26), new Vector2(240, 60), Palette.ButtonQuiet, () => panel.SetActive(false), 26);
        close.isCancel = true;
        panel.SetActive(false);
        return panel;
    }

    static (GameObject, Image, GameObject, Text, GameObject, Text, GameObject) Card(GameObject panel, int n, Vector2 at)
    {
        var c = Characters[n];
        var card = Widgets.Box(panel, "Card" + n, Widgets.Centre, at, CardSize, Palette.Board, 18f);
        card.AddComponent<UnlockCharcter>(u =>
        {
            u.chrId = n;
            u.CharacterName = c.name;
            u.Price = c.price;
            u.isActive = c.active;
        });
        Widgets.Label(card, "Name", c.name, 30, Widgets.Top, new Vector2(0, -16), new Vector2(300, 44), Palette.Heading);
        var portrait = Widgets.Icon(card, "Portrait", Icons.Portrait("Portrait" + n, c.backdrop, c.shirt, c.skin, c.hair), Widgets.Top, new Vector2(0, -66), new Vector2(190, 190));
        // The row offsets are 50 apart and a row is 42 high, which leaves 8 units between health
        // and power.
        var (healthRow, health) = StatRow(card, "Health", "HEALTH", -272, Palette.Go);
        var (powerRow, power) = StatRow(card, "Power", "POWER", -322, Palette.Button);
        // Characters cannot be bought or switched yet: the card says whether the character is the one
        // played, as a plain caption that does not look like a button.
        var buy = Widgets.Label(card, "Buy", c.active ? "IN USE" : "LOCKED", 26, Widgets.Bottom, new Vector2(0, 20), new Vector2(240, 58),
            c.active ? Palette.Go : Palette.Body);
        return (card, portrait, healthRow, health, powerRow, power, buy.gameObject);
    }

    /// <summary>
    /// The value text starts empty and is returned with its row, so that the popup can fill in the
    /// number from its own health and power arrays.
    /// </summary>
    static (GameObject row, Text value) StatRow(GameObject card, string name, string caption, float y, Color accent)
    {
        var row = Widgets.Box(card, name, Widgets.Top, new Vector2(0, y), new Vector2(270, 42), Palette.BarBack, 10f);
        Widgets.Label(row, "Caption", caption, 24, Widgets.Left, new Vector2(16, 0), new Vector2(150, 40), Palette.Body, TextAnchor.MiddleLeft);
        var value = Widgets.Label(row, "Value", "", 28, Widgets.Right, new Vector2(-16, 0), new Vector2(100, 40), accent, TextAnchor.MiddleRight);
        return (row, value);
    }
}
