/*
 * Checks when a native ad is requested and how the answer is painted on the billboards of a scene.
 * Launch replaces the default world with one whose networks answer as a test wants, registers a
 * small scene of six boards and a ground, and loads the start scene with consent stored. The tests
 * then load that scene before or after the ad's answer has had time to arrive and read the boards'
 * textures and texts. The last two stay with the default world and look at the requests
 * themselves.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Services;

public class NativeAdTests : IDisposable
{
    const string Yard = "BillboardYard";
    /// <summary>
    /// Not readonly, because Launch swaps in another world; Dispose then closes whichever one is
    /// current.
    /// </summary>
    GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// A later launch with networks that answer as `ads` says, and a small scene with the six boards
    /// and a ground.
    void Launch(AdNetworkBehaviour ads)
    {
        game.Dispose();
        game = new GameWorld(ads: ads);
        // The new world knows nothing of what was registered on the old one, so the scene is
        // registered here, before a test loads it by name.
        game.world.scenes.Register(Yard, 90, s =>
        {
            var root = s.CreateObject("Yard");
            root.CreateChild("Ground");
            AdBillboards.Build(root, new Vector3(0, 0, -10));
        });
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
    }

    Material Board(int n) => game.Find("Billboard" + n).GetComponent<MeshRenderer>()!.material!;

    [Fact]
    public void A_native_ad_loaded_before_the_boards_exist_is_painted_once_in_the_first_scene_that_has_them()
    {
        Launch(new AdNetworkBehaviour());
        game.StepSeconds(1);
        Assert.True(AdsManager.Instance!.nativeAdLoaded);

        game.Load(Yard);

        // Painting uses the ad up: the flag drops, and the second load of the scene below finds
        // nothing left to write on the ground.
        Assert.False(AdsManager.Instance!.nativeAdLoaded);
        // The two images alternate, with odd boards taking NativeImage2 and even ones
        // NativeImage1.
        Assert.Equal(["NativeImage2", "NativeImage1", "NativeImage2", "NativeImage1", "NativeImage2", "NativeImage1"],
            Enumerable.Range(1, 6).Select(n => Board(n).mainTexture!.name));
        var text = game.Find("Yard/Ground/GroundText");
        Assert.Equal("Break\nFree", text.GetComponent<TextMesh>()!.text);
        Assert.Equal(new Vector3(0, 0.1f, 0), text.transform.position);
        // Lying flat: the text's face looks up.
        Assert.True(Vector3.Transform(-Vector3.UnitZ, text.transform.rotation).Y > 0.99f);

        game.Load(Yard);
        Assert.Null(game.world.Find("Yard/Ground/GroundText"));
    }

    [Fact]
    public void A_failed_native_ad_writes_on_the_first_two_boards_and_is_not_asked_for_again()
    {
        Launch(new AdNetworkBehaviour { display = AdFill.Fail });
        // Here the boards' scene is loaded before the second is stepped, so the failure has boards
        // to write on; in the test above the ad comes first.
        game.Load(Yard);
        game.StepSeconds(1);

        // Both texts have the same name, so the parent board is what tells them apart.
        var errors = game.world.FindAll<TextMesh>().Where(t => t.name == "ErrorText1").ToList();
        Assert.Equal(["Billboard1", "Billboard2"], errors.Select(t => t.gameObject.parent!.name));
        Assert.All(errors, t => Assert.Equal("Ad failed to load", t.text));
        Assert.Equal(new Vector3(0, 0, -0.25f), errors[0].transform.localPosition);
        Assert.True(game.log.Contains("Ad Loader fail event received with message: " + DisplayNetwork.NoFillMessage));
        Assert.Single(AdNetworks.Display(game.world).requests, r => r.kind == "native");
    }

    [Fact]
    public void The_native_ad_request_carries_no_extra_even_without_consent()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 0);
        game.Load(SceneNames.Start);

        var requests = AdNetworks.Display(game.world).requests;
        // The banner of the same refused launch does carry npa=1, so the empty extras belong to
        // the native request and not to a lost answer.
        Assert.Equal("{}", requests.Single(r => r.kind == "native").request.ToString());
        Assert.Equal("{npa=1}", requests.First(r => r.kind == "banner").request.ToString());
    }

    [Fact]
    public void Without_native_ads_switched_on_none_is_asked_for()
    {
        // A bare start scene whose service gets nothing but its consent panel. Its
        // canShowNativeAds keeps the default, which the test finds to be false.
        game.world.scenes.Register("PlainStart", 91, s =>
        {
            var ads = s.CreateObject("AdsManager").AddComponent<AdsManager>();
            ads.adsConcentPopup = s.CreateObject("Consent");
        });
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load("PlainStart");
        game.StepSeconds(1);

        Assert.False(AdsManager.Instance!.canShowNativeAds);
        // Unlike elsewhere the list is not filtered by kind, so a native request would make this
        // fail.
        Assert.Equal(["banner", "interstitial"], AdNetworks.Display(game.world).requests.Select(r => r.kind));
        Assert.False(AdsManager.Instance.nativeAdLoaded);
    }
}
