using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Desktop.Bench;

/// Keeps the crowd camera looking at the middle of the yard from `distance` metres along the line
/// it was set up on: a script walks it in from afar (`set CrowdEye.distance 50`) to look at the
/// crowd turning from cards into meshes. `cardsFrom` moves where its cards begin (0: everyone a
/// card, 1000: no one), to set cards and meshes side by side.
public sealed class CrowdEye : Component
{
    public Vector3 target;
    public float distance;

    public float cardsFrom
    {
        get => GetComponent<Camera>()!.CardDistanceAt(world.quality);
        set => GetComponent<Camera>()!.cardDistance = value;
    }

    Vector3 _along;

    protected override void OnShown()
    {
        var offset = transform.position - target;
        distance = offset.Length();
        _along = offset / distance;
    }

    protected override void OnLateFrame() => transform.position = target + _along * distance;
}
