using System.Numerics;
using Cellblock.Game.Shop;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// What the gun shop and the survival gun panel share: the stage of gun previews, the stat board
/// with its three bars (the panel puts its price and buttons below them) and the preview board (the
/// turning gun in its window, its name, the arrows to the previous and next gun, a drag across it to
/// turn the gun).
public static class GunPanelParts
{
    public sealed record Parts(GunRotate[] previews, GameObject stats, Image damage, Image stability, Image scope);

    /// Builds the parts for the guns `offers` lists and hands the panel's controller its guns, each
    /// with its preview; the arrows step the controller's carousel.
    public static Parts Build<TGun, TWidgets>(Scene scene, GameObject panel, string stageName, Vector3 stageAt, IReadOnlyList<ShopGuns.Offer> offers,
        GunCarousel<TGun, TWidgets> carousel) where TGun : ShopGun, new() where TWidgets : GunPanelWidgets
    {
        var (camera, previews) = GunStage.Build(scene, stageName, stageAt, offers.Select(o => o.gun.gunNumber).ToArray(), ViewAspect);
        carousel.gunsSetting = offers.Select((o, i) => new TGun
        {
            PlayerGunIndex = o.gun.gunNumber,
            gunName = o.gun.name,
            gunCashPrice = o.price,
            GunPrefeb = previews[i].gameObject,
            gunSpecs = o.gun.stats,
        }).ToArray();
        var (stats, damage, stability, scope) = Stats(panel);
        var names = offers.Select(o => o.gun.name.ToUpperInvariant()).ToArray();
        Preview(panel, camera, previews, () => names[carousel.currentGunNumer], carousel.PreviousGun, carousel.NextGun);
        return new Parts(previews, stats, damage, stability, scope);
    }

    /// The panel's widgets with the ones both panels have filled in: the price label, the parts'
    /// bars, the popups and the loading panel.
    public static TWidgets Controls<TWidgets>(Parts parts, Text price, GameObject confirm, GameObject lowCash, GameObject loadingPanel)
        where TWidgets : GunPanelWidgets, new() => new()
    {
        cashPurchaseText = price,
        demage = parts.damage,
        stability = parts.stability,
        scope = parts.scope,
        buyGunCashPopUp = confirm,
        LowCashPopUp = lowCash,
        loadingPanel = loadingPanel,
    };

    public static readonly Vector2 PreviewSize = new(700, 430);
    public static readonly Vector2 StatsSize = new(400, 430);
    /// The gun's view inside the preview board: in from the sides, under the name, over the hint.
    static readonly Vector2 ViewLowerLeft = new(20, 60), ViewUpperRight = new(-20, -70);
    public static float ViewAspect => (PreviewSize.X - ViewLowerLeft.X + ViewUpperRight.X) / (PreviewSize.Y - ViewLowerLeft.Y + ViewUpperRight.Y);
    static readonly Vector2 ArrowSize = new(76, 76);
    const float BarWidth = 320f;

    /// The board with the gun's view, left of the middle.
    static GameObject Preview(GameObject panel, Camera camera, GunRotate[] previews, Func<string> gunName, Action previous, Action next)
    {
        var board = MenuPanels.Board(panel, "Preview", Widgets.Centre, new Vector2(-215, -10), PreviewSize);
        var view = Widgets.Fill(board, "View");
        RectTransform.Of(view).offsetMin = ViewLowerLeft;
        RectTransform.Of(view).offsetMax = ViewUpperRight;
        // A pool of light for the gun to turn in.
        var spot = Widgets.Fill(board, "Spotlight");
        RectTransform.Of(spot).offsetMin = new Vector2(20, 40);
        RectTransform.Of(spot).offsetMax = new Vector2(-20, -60);
        spot.AddComponent<Image>(i => { i.sprite = Spotlight.Value; i.raycastTarget = false; });
        spot.transform.SetSiblingIndex(view.transform.GetSiblingIndex());
        view.AddComponent<ViewImage>(v => v.camera = camera);
        view.AddComponent<PreviewDrag>(d => d.previews = previews);
        var name = Widgets.Label(board, "GunName", "", 40, Widgets.Top, new Vector2(0, -16), new Vector2(520, 56), Palette.Heading);
        board.AddComponent<LiveLabel>(l => { l.label = name; l.source = gunName; });
        Widgets.Label(board, "Hint", "drag to turn", 22, Widgets.Bottom, new Vector2(0, 18), new Vector2(400, 34), Palette.Body);
        Arrow(board, "Previous", "\u2190", Widgets.Left, new Vector2(18, 0), previous);
        Arrow(board, "Next", "\u2192", Widgets.Right, new Vector2(-18, 0), next);
        return board;
    }

    static readonly Lazy<Sprite> Spotlight = new(() => Sprite.Generate("Spotlight", 128, 64, (x, y) =>
    {
        float u = (x + 0.5f) / 64f - 1f, v = (y + 0.5f) / 32f - 1f;
        float fall = Math.Clamp(1f - MathF.Sqrt(u * u + v * v), 0f, 1f);
        return new Color(0.55f, 0.5f, 0.42f, 0.55f * fall * fall);
    }));

    /// The board of stat bars, right of the preview; the panel puts its price and buttons below them.
    static (GameObject board, Image damage, Image stability, Image scope) Stats(GameObject panel)
    {
        var board = MenuPanels.Board(panel, "Stats", Widgets.Centre, new Vector2(380, -10), StatsSize);
        return (board, Bar(board, "Damage", "DAMAGE", 0), Bar(board, "Stability", "STABILITY", 1), Bar(board, "Scope", "SCOPE", 2));
    }

    static Image Bar(GameObject board, string name, string caption, int row)
    {
        float y = -28 - row * 70;
        Widgets.Label(board, name + "Caption", caption, 24, Widgets.Top, new Vector2(0, y), new Vector2(BarWidth, 30), Palette.Body, TextAnchor.MiddleLeft);
        return Widgets.Bar(board, name, Widgets.Top, new Vector2(0, y - 34), new Vector2(BarWidth, 18), Palette.BoardEdge);
    }

    static void Arrow(GameObject board, string name, string caption, Vector2 anchor, Vector2 position, Action onClick)
    {
        var button = Widgets.Button(board, name, caption, anchor, position, ArrowSize, Palette.ButtonQuiet, onClick, 40);
        if (button.targetGraphic is Image round) round.cornerRadius = ArrowSize.X / 2f;
    }

    /// The price line of the stat board: a coin and the amount; returns the amount's label.
    public static Text Price(GameObject board, string caption)
    {
        Widgets.Label(board, "PriceCaption", caption, 24, Widgets.Top, new Vector2(0, -236), new Vector2(BarWidth, 30), Palette.Body, TextAnchor.MiddleLeft);
        Widgets.Icon(board, "Coin", Icons.coin, Widgets.Top, new Vector2(-BarWidth / 2 + 22, -276), new Vector2(44, 44));
        return Widgets.Label(board, "Price", "", 40, Widgets.Top, new Vector2(30, -272), new Vector2(BarWidth - 60, 52), Palette.Cash, TextAnchor.MiddleLeft);
    }
}
