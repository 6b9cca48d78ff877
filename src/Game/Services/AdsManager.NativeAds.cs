using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Services;

/// The custom native ad: requested once at start-up, painted onto the six billboards and the ground
/// of the first scene that has them all, or "Ad failed to load" on the first two billboards.
public sealed partial class AdsManager
{
    const int BillboardCount = 6;
    static readonly string[] BillboardNames = Enumerable.Range(1, BillboardCount).Select(i => "Billboard" + i).ToArray();
    // Looked up again every frame while a loaded ad waits for a scene with the boards.
    readonly GameObject[] _billboards = new GameObject[BillboardCount];

    void RequestNativeAd()
    {
        var loader = display.CreateNativeAdLoader(AdUnitId, TemplateId);
        loader.OnCustomNativeTemplateAdLoaded += HandleCustomNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.LoadAd(new AdRequest());
    }

    // The network's callback only keeps the ad; the scene is changed by the frame step.
    void HandleCustomNativeAdLoaded(CustomNativeAd ad)
    {
        nativeAd = ad;
        nativeAdLoaded = true;
    }

    void HandleNativeAdFailedToLoad(string message)
    {
        var offset = new Vector3(0, 0, -0.25f);
        if (errorMessage1 == null && world.Find(BillboardNames[0]) is { } first) errorMessage1 = CreateErrorTextOnObject("Ad failed to load", first, offset);
        if (errorMessage2 == null && world.Find(BillboardNames[1]) is { } second) errorMessage2 = CreateErrorTextOnObject("Ad failed to load", second, offset);
        log.Info("Ad Loader fail event received with message: " + message);
    }

    GameObject CreateErrorTextOnObject(string errorText, GameObject parentObject, Vector3 offset)
    {
        var text = parentObject.CreateChild("ErrorText1");
        text.transform.localPosition = offset;
        Text3D(text, errorText, ErrorTextMaterial);
        return text;
    }

    static void Text3D(GameObject obj, string text, Material material)
    {
        obj.AddComponent<TextMesh>(t =>
        {
            t.text = text;
            t.fontSize = 8;
            t.anchor = TextAnchor.MiddleCenter;
        });
        // A text mesh takes its colour from the material of a mesh-less renderer beside it.
        obj.AddComponent<MeshRenderer>(r => r.material = material);
    }

    /// Paints the loaded native ad in the first frame whose scene holds its billboards and ground.
    void PaintNativeAd()
    {
        if (!nativeAdLoaded) return;
        var billboards = _billboards;
        for (int i = 0; i < BillboardCount; i++)
            if ((billboards[i] = world.Find(BillboardNames[i])) == null) return;
        var ground = world.Find("Ground");
        if (ground == null) return;

        Destroy(errorMessage1);
        Destroy(errorMessage2);
        errorMessage1 = errorMessage2 = null;
        var image1 = nativeAd.GetTexture("Image1");
        var image2 = nativeAd.GetTexture("Image2");
        for (int i = 0; i < BillboardCount; i++)
            billboards[i].GetComponent<MeshRenderer>().material.mainTexture = (i + 1) % 2 == 1 ? image2 : image1;

        var groundText = ground.CreateChild("GroundText");
        groundText.transform.position = new Vector3(0, 0.1f, 0);
        Text3D(groundText, nativeAd.GetText("MainText").Replace('-', '\n'), GroundTextMaterial);
        groundText.transform.Rotate(new Vector3(90, 0, 0));
        nativeAdLoaded = false;
    }
}
