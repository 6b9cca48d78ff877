using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// The scene the game begins in: a title card, the ad service that outlives it, and the hand-over to
/// the menu a few seconds later.
public static class StartScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("AdsManager").AddComponent<AdsManager>(a =>
        {
            a.BannerID = "cellblock-banner";
            a.InterstitialID = "cellblock-interstitial";
            a.VideoNetworkID = "cellblock-video";
            a.moreGamesLink = "https://example.com/cellblock/more-games";
            a.PrivacyPolicyLink = "https://example.com/cellblock/privacy";
            a.nextSceneName = SceneNames.Menu;
        });
        MessagePopups.Build(scene);
        scene.CreateObject("NextScene").AddComponent<NextSceneLoader>();

        var canvas = Widgets.Canvas(scene, "Canvas");
        var card = Widgets.Fill(canvas, "TitleCard", Palette.Screen);
        Widgets.Label(card, "Title", GameInfo.Title.ToUpperInvariant(), 96, Widgets.Centre, new Vector2(0, 40), new Vector2(900, 130), Palette.Heading);
        Widgets.Label(card, "Subtitle", "a prison story", 32, Widgets.Centre, new Vector2(0, -50), new Vector2(900, 50), Palette.BoardEdge);
    }
}
