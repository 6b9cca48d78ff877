using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Dressing;

/// Shows its detail objects only while the quality level is at least `minimumQuality`, following
/// the level when the settings change it during play.
public sealed class FineDetail : Component
{
    // Set by the scene.
    public GameObject[] objects = [];
    public int minimumQuality = 1;

    // Run-time state.
    int _applied = -1;

    protected override void OnShown() => Apply();

    protected override void OnFrame()
    {
        if (world.quality.level != _applied) Apply();
    }

    void Apply()
    {
        _applied = world.quality.level;
        bool show = _applied >= minimumQuality;
        foreach (var o in objects) o.SetActive(show);
    }
}
