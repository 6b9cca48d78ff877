using System.Globalization;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// Writes a price into a label as plain decimal digits (no separators, no currency mark), making the
/// text again only when the price shown changes.
public sealed class PriceText
{
    int _shown = int.MinValue;
    Text _label;

    public void Show(Text label, int price)
    {
        if (label == _label && price == _shown) return;
        (_label, _shown) = (label, price);
        label.text = price.ToString(CultureInfo.InvariantCulture);
    }
}
