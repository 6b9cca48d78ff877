using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// The scene the game begins in: a title card, the ad service and the message popups that outlive
/// it, and the ad-consent question, which holds the game here on its first launch. The ad service
/// moves on to the menu.
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var ads = scene.CreateObject("AdsManager").AddComponent<AdsManager>(a =>
        {
            a.BannerID = "cellblock-banner";
            a.InterstitialID = "cellblock-interstitial";
            a.VideoNetworkID = "cellblock-video";
            a.moreGamesLink = "https://example.com/cellblock/more-games";
            a.PrivacyPolicyLink = "https://example.com/cellblock/privacy";
            a.nextSceneName = SceneNames.Menu;
            a.canShowNativeAds = true;
            a.GroundTextMaterial = new Material(new Color(0.95f, 0.85f, 0.3f), "GroundText");
            a.ErrorTextMaterial = new Material(new Color(0.9f, 0.25f, 0.2f), "ErrorText");
        });
        MessagePopups.Build(scene);

        var canvas = Widgets.MenuCanvas(scene, "Canvas");
        var card = Widgets.Fill(canvas, "TitleCard", Palette.Screen);
        Widgets.Label(card, "Title", GameInfo.Title.ToUpperInvariant(), 96, Widgets.Centre, new Vector2(0, 40), new Vector2(900, 130), Palette.Heading);
        Widgets.Label(card, "Subtitle", "a prison story", 32, Widgets.Centre, new Vector2(0, -50), new Vector2(900, 50), Palette.BoardEdge);
        // The scene is not live while it is built, so the service is created after this is set.
        ads.adsConcentPopup = ConsentPanel.Build(canvas, ads);
    }
}
