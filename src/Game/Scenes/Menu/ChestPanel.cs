/*
 * Builds the timed chest's popup as two full layers on one board, one for the locked state and one
 * for the unlocked, and wires both to a `ChestByTime` component. `Build` creates that component
 * first, on its own object under the canvas, then hands it the labels and layers as each is made.
 * `TimeBox` and `Chest` draw the repeated pieces and return the object or label that `Build` still
 * needs. The digit, reward and status labels start empty, and the caller gets back the hidden
 * panel, not the chest component.
 */
using System.Numerics;
using Cellblock.Game.Shop;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Tweening;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// The timed chest's popup: a closed chest with the hours, minutes and seconds left while locked; an
/// open chest turning in its light, the reward and the collect button once it opens; the status line
/// under both. The popup is built hidden; the chest itself runs with the menu.
public static class ChestPanel
{
    public const int RewardCash = 500;
    public const double LockHours = 4;

    static readonly Vector2 BoardSize = new(820, 520);
    static readonly Color Wood = new(0.52f, 0.32f, 0.16f);
    static readonly Color WoodDark = new(0.36f, 0.21f, 0.1f);
    static readonly Color Brass = new(0.93f, 0.74f, 0.25f);
    /// <summary>
    /// Translucent, so the glow adds up where the rays cross and is strongest at their middle.
    /// </summary>
    static readonly Color Glow = new(1f, 0.84f, 0.3f, 0.28f);
    static readonly Color Digit = new(0.05f, 0.055f, 0.065f, 0.9f);

    public static GameObject Build(GameObject canvas)
    {
        var (panel, board) = Widgets.Modal(canvas, "ChestPanel", "TIMED CHEST", BoardSize, Palette.Cash);
        // The chest counts down with the menu, whether its popup is open or not.
        var chest = canvas.CreateChild("TimedChest").AddComponent<ChestByTime>(c =>
        {
            c.rewardCash = RewardCash;
            c.timeInHours = LockHours;
        });

        var locked = Widgets.Fill(board, "Locked");
        // Stands at the same spot as the open chest below, so that swapping the layers looks like
        // one chest opening in place.
        Chest(locked, new Vector2(-200, 10), open: false);
        Widgets.Label(locked, "OpensIn", "OPENS IN", 30, Widgets.Centre, new Vector2(170, 100), new Vector2(380, 44), Palette.Body);
        // Boxes 110 wide at a pitch of 130 leave gaps of 20, and the middle one shares the
        // caption's x of 170.
        chest.hours = TimeBox(locked, "Hours", "HOURS", 40);
        chest.min = TimeBox(locked, "Minutes", "MIN", 170);
        chest.sec = TimeBox(locked, "Seconds", "SEC", 300);

        var unlocked = Widgets.Fill(board, "Unlocked");
        var rays = Widgets.Fill(unlocked, "Rays");
        var raysRect = RectTransform.Of(rays);
        raysRect.Stretch();
        // With both anchors brought to the middle, `sizeDelta` is the size itself and
        // `anchoredPosition` an offset from the layer's centre, here 10 above the chest's.
        raysRect.anchorMin = raysRect.anchorMax = new Vector2(0.5f, 0.5f);
        raysRect.sizeDelta = new Vector2(10, 10);
        raysRect.anchoredPosition = new Vector2(-200, 20);
        // Each bar runs through the centre and shows as two opposite rays, so six bars at 0 to 150
        // degrees give twelve rays, 30 degrees apart. They are made before the chest and so lie
        // behind it.
        for (int i = 0; i < 6; i++)
        {
            var ray = Widgets.Box(rays, "Ray" + i, Widgets.Centre, Vector2.Zero, new Vector2(290, 22), Glow, 11f);
            ray.transform.localEulerAngles = new Vector3(0, 0, i * 30f);
        }
        rays.AddComponent<SimpleRotate>(r => { r.selectedAxis = RotationAxis.Zaxis; r.speed = 40f; });
        var openChest = Chest(unlocked, new Vector2(-200, 10), open: true);
        // The coins, bands and lid are children of the chest's body, so they swell with it.
        openChest.AddComponent<SimpleScale>(s =>
        {
            s.finalSize = new Vector3(1.08f, 1.08f, 1f);
            s.time = 0.6f;
            s.easeType = Ease.InOutSine;
            s.isLoop = true;
        });
        chest.cashDisplayerText = Widgets.Label(unlocked, "Reward", "", 64, Widgets.Centre, new Vector2(170, 100), new Vector2(400, 80), Palette.Cash);
        chest.recievedCash = Widgets.Label(unlocked, "Received", "", 28, Widgets.Centre, new Vector2(170, 36), new Vector2(400, 44), Palette.Body);
        Widgets.Button(unlocked, "Collect", "COLLECT", Widgets.Centre, new Vector2(170, -40), new Vector2(260, 70), Palette.Go, chest.GetReward, 30);

        // A child of the board rather than of a layer, so it stays in view when the layers swap.
        chest.chestInfo = Widgets.Label(board, "Info", "", 28, Widgets.Bottom, new Vector2(0, 118), new Vector2(760, 44), Palette.Heading);
        var close = Widgets.Button(board, "Close", "CLOSE", Widgets.Bottom, new Vector2(0, 30), new Vector2(240, 64), Palette.ButtonQuiet, () => panel.SetActive(false), 28);
        close.isCancel = true;

        chest.lockedObject = locked;
        chest.unlockedObject = unlocked;
        // The popup starts with the locked layer showing; the component holds both layers from
        // here on.
        unlocked.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    /// A digit box with its caption under it; returns the digits' label.
    static Text TimeBox(GameObject parent, string name, string caption, float x)
    {
        var box = Widgets.Box(parent, name, Widgets.Centre, new Vector2(x, 20), new Vector2(110, 100), Digit, 14f);
        // Hangs below the box: 28 high with its lower edge 30 under the box's, which leaves a gap
        // of 2.
        Widgets.Label(box, "Caption", caption, 20, Widgets.Bottom, new Vector2(0, -30), new Vector2(110, 28), Palette.Body);
        return Widgets.Label(box, "Digits", "", 56, Widgets.Centre, Vector2.Zero, new Vector2(110, 90), Palette.Heading);
    }

    /// A wooden chest with brass bands and lock, its lid shut or thrown back over a glow of coins.
    static GameObject Chest(GameObject parent, Vector2 at, bool open)
    {
        // Later pieces are drawn over earlier ones, so the order of the calls matters: the trim
        // has to cover the lower part of the coins.
        var chest = Widgets.Box(parent, open ? "OpenChest" : "ClosedChest", Widgets.Centre, at, new Vector2(240, 130), Wood, 12f);
        if (open) Widgets.Box(chest, "Coins", Widgets.Top, new Vector2(0, 22), new Vector2(200, 46), Palette.Cash, 20f);
        Widgets.Box(chest, "BandLeft", Widgets.Centre, new Vector2(-70, 0), new Vector2(20, 130), Brass, 3f);
        Widgets.Box(chest, "BandRight", Widgets.Centre, new Vector2(70, 0), new Vector2(20, 130), Brass, 3f);
        Widgets.Box(chest, "Trim", Widgets.Top, Vector2.Zero, new Vector2(240, 14), WoodDark, 4f);
        // The offset is the lid's top edge above the chest's rim. At 76 high, the shut lid (74)
        // overlaps the rim by 2, while the open one (92) floats 16 above it before its tilt and
        // lets the coins, which rise 22, show in the gap.
        var lid = Widgets.Box(chest, "Lid", Widgets.Top, new Vector2(0, open ? 92 : 74), new Vector2(250, 76), WoodDark, 26f);
        if (open) lid.transform.localEulerAngles = new Vector3(0, 0, 12f);
        Widgets.Box(lid, "LidBand", Widgets.Centre, Vector2.Zero, new Vector2(250, 14), Brass, 3f);
        // Starts 14 below the rim, just where the trim ends.
        if (!open) Widgets.Box(chest, "Lock", Widgets.Top, new Vector2(0, -14), new Vector2(40, 48), Brass, 8f);
        return chest;
    }
}
