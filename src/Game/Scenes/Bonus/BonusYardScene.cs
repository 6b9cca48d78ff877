using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Game.Scenes.Bonus;

/// The bonus yard: a bare walled yard whose set-ups (cover, watchtowers, barrels) are downloaded as
/// content bundles when it starts, behind a panel with the download's progress and count; a failed
/// download shows an error panel with retry. The bundles are made from the folders in Bundles/ with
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
        var (loading, bar, percent, count) = LoadingPanel(canvas);
        var error = ErrorPanel(canvas, gm, out var retry);

        var loader = scene.CreateObject("ContentBundles").AddComponent<LoadContentBundles>(l =>
        {
            l.errorDownloadDb = error;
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
    }

    static (GameObject panel, Image bar, Text percent, Text count) LoadingPanel(GameObject canvas)
    {
        var panel = Widgets.Fill(canvas, "BundleLoading", Palette.Screen);
        Widgets.Label(panel, "Heading", "FETCHING THE YARD", 56, Widgets.Centre, new Vector2(0, 110), new Vector2(900, 80), Palette.Heading);
        var count = Widgets.Label(panel, "Count", "", 30, Widgets.Centre, new Vector2(0, 46), new Vector2(300, 44), Palette.Body);
        var bar = Widgets.Bar(panel, "Bar", Widgets.Centre, new Vector2(0, -10), new Vector2(640, 28), Palette.Button);
        var percent = Widgets.Label(panel, "Percent", "0%", 30, Widgets.Centre, new Vector2(0, -64), new Vector2(300, 44), Palette.Body);
        return (panel, bar, percent, count);
    }

    static GameObject ErrorPanel(GameObject canvas, GameManager gm, out Button retry)
    {
        var (panel, board) = Widgets.Modal(canvas, "BundleError", "DOWNLOAD FAILED", new Vector2(640, 360), Palette.BoardEdge);
        Widgets.Label(board, "Message", "The yard's set-ups could not be fetched.\nCheck the connection and try again.", 28,
            Widgets.Centre, new Vector2(0, 30), new Vector2(560, 100), Palette.Body);
        retry = Widgets.Button(board, "Retry", "RETRY", Widgets.Bottom, new Vector2(-140, 40), new Vector2(240, 68), Palette.Go, null);
        Widgets.Button(board, "Home", "HOME", Widgets.Bottom, new Vector2(140, 40), new Vector2(240, 68), Palette.Button, gm.GameHome);
        panel.SetActive(false);
        return panel;
    }
}
