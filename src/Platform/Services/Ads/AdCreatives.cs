using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Services.Ads;

/// The made-up advertisers whose ads the simulated networks show, one picked per ad.
static class AdCreatives
{
    public sealed record Creative(string advertiser, string headline, Color colour);

    public static readonly Creative[] All =
    [
        new("IRON YARD GYM", "Train like a lifer. First month free.", new Color(0.85f, 0.3f, 0.2f)),
        new("SODA RUSH", "Ice cold. Breaks you out of any afternoon.", new Color(0.2f, 0.6f, 0.9f)),
        new("TUNNEL RUN", "The endless runner where the walls close in.", new Color(0.55f, 0.35f, 0.85f)),
        new("BOLT & BAR", "Locksmiths you can trust. Mostly.", new Color(0.95f, 0.7f, 0.15f)),
        new("CHESS CLUB X", "Outwit a million players. Free to play.", new Color(0.25f, 0.7f, 0.45f)),
    ];

    /// The creative of the n-th ad a network shows.
    public static Creative Pick(int n) => All[n % All.Length];
}
