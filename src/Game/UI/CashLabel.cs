using System.Globalization;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Labels showing the player's cash in plain decimal digits: set when this component is shown, then
/// kept current by the cash's changed event for as long as it stays shown, the labels themselves
/// shown or not.
public sealed class CashLabel : Component
{
    // Set by the scene.
    public Text[] labels = [];

    PlayerCash _cash;

    protected override void OnShown()
    {
        _cash = PlayerCash.For(world);
        _cash.changed += Show;
        Show(_cash.amount);
    }

    protected override void OnHidden() => _cash.changed -= Show;

    void Show(int amount)
    {
        var digits = amount.ToString(CultureInfo.InvariantCulture);
        foreach (var label in labels) label.text = digits;
    }
}
