using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Services.Ads;

/// The three ad networks of a run and the screen that draws their ads, on one object that outlives
/// every scene, made the first time the
/// game asks for them with the behaviour the run was started with.
public static class AdNetworks
{
    public const string ObjectName = "AdNetworks";
    /// Above the game and its popups, below the native dialogs.
    public const int SortingOrder = 500;

    public static DisplayNetwork Display(World world) => Of(world).GetComponent<DisplayNetwork>()!;
    public static VideoNetwork Video(World world) => Of(world).GetComponent<VideoNetwork>()!;
    public static CacheNetwork Cache(World world) => Of(world).GetComponent<CacheNetwork>()!;

    /// The networks' object, made on first use.
    public static GameObject Of(World world)
    {
        if (world.FindFirst<DisplayNetwork>() is { } found) return found.gameObject;
        var behaviour = AdNetworkBehaviour.startup;
        var obj = OverlayUi.Canvas(world, ObjectName, SortingOrder);
        var display = obj.AddComponent<DisplayNetwork>(n => Configure(n, behaviour.display, behaviour));
        var video = obj.AddComponent<VideoNetwork>(n => Configure(n, behaviour.video, behaviour));
        var cache = obj.AddComponent<CacheNetwork>(n => Configure(n, behaviour.cache, behaviour));
        obj.AddComponent<AdScreen>(s => { s.networks = [display, video, cache]; s.display = display; });
        return obj;
    }

    /// Changes how the networks answer from now on; loads already asked for keep their answer.
    public static void Apply(World world, AdNetworkBehaviour behaviour)
    {
        var obj = Of(world);
        Configure(obj.GetComponent<DisplayNetwork>()!, behaviour.display, behaviour);
        Configure(obj.GetComponent<VideoNetwork>()!, behaviour.video, behaviour);
        Configure(obj.GetComponent<CacheNetwork>()!, behaviour.cache, behaviour);
    }

    static void Configure(AdNetwork network, AdFill fill, AdNetworkBehaviour behaviour)
    {
        network.fill = fill;
        network.latency = behaviour.latency;
    }
}
