using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Game.Scenes.Bonus;

/// The bonus yard: a bare walled yard whose set-ups (cover, watchtowers, barrels) are downloaded as
/// content bundles when it starts, behind a panel with the download's progress and count and a cancel
/// button (which ends the request and goes back to the menu); a failed download shows its error on
/// that panel with retry and cancel. The bundles are made from the folders in Bundles/ with
/// `--make-bundle` and fetched from the bundle server (`--bundle-server`).
public static class BonusYardScene
{
    /// The bundles, in download order: their file on the server and the templates each places.
    public static readonly (string label, string file, string[] templates)[] Bundles =
    [
        ("Cover", "bonus-cover.zip", ["Crate stacks"]),
        ("Watchtowers", "bonus-towers.zip", ["Watchtower", "Gate tower"]),
        ("Barrels", "bonus-barrels.zip", ["Barrel row"]),
    ];

    static readonly Vector3 PlayerSpot = new(0, 0, 10);

    public static void Build(Scene scene)
    {
        Ground.Daylight(scene);
        Ground.WalledFloor(scene, new Vector2(40, 40));
        var gm = GameplayController.Build(scene);
        PlayerCharacter.Place(scene, gm, PlayerSpot);

        var downloads = BundleDownloads.For(scene.world);
        var canvas = Widgets.Canvas(scene, "BundleCanvas", sortingOrder: 20);
        var (loading, bar, percent, count, cancelLoading) = LoadingPanel(canvas);
        var (error, message, retry, cancelError) = ErrorBand(loading);

        var loader = scene.CreateObject("ContentBundles").AddComponent<LoadContentBundles>(l =>
        {
            l.errorDownloadDb = error;
            l.errorText = message;
            l.downloadProgress = bar;
            l.downloadProgressText = percent;
            l.countText = count;
            l.loadingObjGameplay = loading;
            l.canLoadScene = false;
            l.contentBundleData = Bundles.Select(b => new ContentBundleData
            {
                bundleName = b.label,
                url = downloads.Address(b.file),
                templateName = b.templates,
            }).ToArray();
        });
        retry.onClick += loader.ResumeDownLoad;
        foreach (var cancel in new[] { cancelLoading, cancelError })
        {
            cancel.onClick += loader.CancelDownLoad;
            cancel.onClick += gm.GameHome;
        }
    }

    static (GameObject panel, Image bar, Text percent, Text count, Button cancel) LoadingPanel(GameObject canvas)
    {
        var panel = Widgets.Fill(canvas, "BundleLoading", Palette.Screen);
        Widgets.Label(panel, "Heading", "FETCHING THE YARD", 56, Widgets.Centre, new Vector2(0, 110), new Vector2(900, 80), Palette.Heading);
        var count = Widgets.Label(panel, "Count", "", 30, Widgets.Centre, new Vector2(0, 46), new Vector2(300, 44), Palette.Body);
        var bar = Widgets.Bar(panel, "Bar", Widgets.Centre, new Vector2(0, -10), new Vector2(640, 28), Palette.Button);
        var percent = Widgets.Label(panel, "Percent", "0%", 30, Widgets.Centre, new Vector2(0, -64), new Vector2(300, 44), Palette.Body);
        var cancel = Widgets.Button(panel, "Cancel", "CANCEL", Widgets.Centre, new Vector2(0, -170), new Vector2(240, 68), Palette.Button, null);
        return (panel, bar, percent, count, cancel);
    }

    /// Over the lower part of the loading panel, once a download failed: what went wrong, retry and
    /// cancel. The bar above it keeps showing how far the failed download came.
    static (GameObject band, Text message, Button retry, Button cancel) ErrorBand(GameObject loading)
    {
        var band = Widgets.Box(loading, "Error", Widgets.Centre, new Vector2(0, -170), new Vector2(1100, 260), Palette.Screen);
        Widgets.Label(band, "Heading", "DOWNLOAD FAILED", 34, Widgets.Centre, new Vector2(0, 90), new Vector2(900, 50), Palette.BoardEdge);
        var message = Widgets.Label(band, "Message", "", 24, Widgets.Centre, new Vector2(0, 20), new Vector2(1040, 80), Palette.Body);
        var retry = Widgets.Button(band, "Retry", "RETRY", Widgets.Centre, new Vector2(-140, -80), new Vector2(240, 68), Palette.Go, null);
        var cancel = Widgets.Button(band, "Cancel", "CANCEL", Widgets.Centre, new Vector2(140, -80), new Vector2(240, 68), Palette.Button, null);
        band.SetActive(false);
        return (band, message, retry, cancel);
    }
}
