using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// A gun's three stats (damage, stability, scope) as the shop's bars show them, each a fraction
/// 0..1 of a full bar. The file is named for what the class holds.
public sealed class GunsSpecs
{
    public float demage = 15f;
    public float stability = 1000f;
    public float scope = 10f;

    /// Fills the shop's three bars with these stats.
    public void ShowOn(Image damageBar, Image stabilityBar, Image scopeBar)
    {
        damageBar.fillAmount = demage;
        stabilityBar.fillAmount = stability;
        scopeBar.fillAmount = scope;
    }
}
